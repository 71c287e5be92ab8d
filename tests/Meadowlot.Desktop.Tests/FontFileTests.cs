/*
 * Tests the check that names what is wrong with a font file, using the shipped font as the sound
 * case and as the raw material for the damaged ones. Each row of Damages pairs a kind of damage
 * with words the verdict must contain; the test builds the bytes from the row's name.
 */
using Meadowlot.Desktop.UI;

namespace Meadowlot.Desktop.Tests;

public sealed class FontFileTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf"));

    [Fact]
    public void The_shipped_font_passes()
    {
        Assert.Null(FontFile.Damage(Shipped));
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "too short for a font" },
        { "random bytes", "not a TrueType or OpenType font" },
        { "cut inside the directory", "its table directory is cut short" },
        { "a table name changed to control bytes", "its table directory is damaged" },
        { "cut in half", "runs past the end of the file" },
        { "one byte changed", "does not match its checksum" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_named_for_what_is_wrong(string damage, string expected)
    {
        // A TrueType file opens with a 12-byte header and then 16-byte table records. Forty bytes
        // therefore end inside the second record, and offset 12 + 16 * 2 = 44 is the first letter
        // of the third record's name.
        byte[] data = damage switch
        {
            "empty" => [],
            "random bytes" => RandomBytes(Shipped.Length),
            "cut inside the directory" => Shipped[..40],
            "cut in half" => Shipped[..(Shipped.Length / 2)],
            "a table name changed to control bytes" => Changed(Shipped, 12 + 16 * 2),
            _ => Changed(Shipped, Shipped.Length * 3 / 4),
        };

        Assert.Contains(expected, FontFile.Damage(data));
    }

    [Fact]
    public void A_missing_font_is_an_error_that_says_to_reinstall()
    {
        string path = Path.Combine(Path.GetTempPath(), $"meadowlot-no-font-{Guid.NewGuid():N}.ttf");

        var error = Assert.Throws<FontFileException>(() => FontFile.Read(path));

        Assert.StartsWith($"the interface font {path} cannot be read (", error.Message);
        Assert.EndsWith("; reinstall the game", error.Message);
    }

    private static byte[] RandomBytes(int length)
    {
        var data = new byte[length];
        // A fixed seed gives the same bytes in every run.
        new Random(7).NextBytes(data);
        return data;
    }

    private static byte[] Changed(byte[] data, int at)
    {
        // Shipped is shared by the tests, so the change is made on a copy. The XOR always alters
        // the byte, and turns a capital letter into a control byte: 'G', 0x47, becomes 0x1D.
        byte[] copy = [.. data];
        copy[at] ^= 0x5A;
        return copy;
    }
}
