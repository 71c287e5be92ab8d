/*
 * Checks how layer names, indices and bit masks map onto each other, using a table with three
 * layers defined on top of the built-in ones. Undefined names and indices answer with -1 or an
 * empty string, while bad definitions and bad assignments throw.
 */
namespace Meadowlot.Engine.Tests;

public class LayerTableTests
{
    private static LayerTable Table()
    {
        var table = new LayerTable();
        table.Define(8, "Ground");
        table.Define(9, "GridObject");
        table.Define(31, "Last");
        return table;
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Ground", 8)]
    [InlineData("Last", 31)]
    [InlineData("Missing", -1)]
    [InlineData("ground", -1)]
    public void Names_map_to_indices(string name, int index)
    {
        var table = Table();
        Assert.Equal(index, table.NameToLayer(name));
        // The expected name is also empty for -1, so the result of a failed lookup can be passed
        // straight back in.
        Assert.Equal(index < 0 ? "" : name, table.LayerToName(index));
    }

    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "Ground" }, 1 << 8)]
    [InlineData(new[] { "Ground", "GridObject" }, (1 << 8) | (1 << 9))]
    [InlineData(new[] { "Last", "Missing" }, unchecked((int)0x80000000))]
    [InlineData(new[] { "Default", "Ground", "Ground" }, 1 | (1 << 8))]
    public void Masks_set_one_bit_per_known_layer(string[] names, int mask)
    {
        // Bits are combined with OR: a repeated "Ground" still gives 256, "Missing" adds nothing,
        // and layer 31 lands on the sign bit.
        Assert.Equal(mask, Table().GetMask(names));
    }

    [Fact]
    public void Bad_definitions_and_layers_are_refused()
    {
        var table = Table();
        Assert.Throws<ArgumentException>(() => table.Define(10, "Ground"));
        Assert.Throws<ArgumentOutOfRangeException>(() => table.Define(32, "Beyond"));
        Assert.Equal("", table.LayerToName(3));
        Assert.Equal("", table.LayerToName(40));

        // GameObject takes no world argument, so one has to be created first.
        _ = new World();
        var thing = new GameObject("thing");
        Assert.Throws<ArgumentOutOfRangeException>(() => thing.Layer = 32);
        thing.Layer = 9;
        Assert.Equal(9, thing.Layer);
    }
}
