namespace Meadowlot.Engine;

/// <summary>Layer names by index (0..31); a mask has bit (1 &lt;&lt; index) set per layer.</summary>
public sealed class LayerTable
{
    private readonly string?[] _names = new string?[32];

    public LayerTable()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    public void Define(int index, string name)
    {
        if (index is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(index));
        for (int i = 0; i < 32; i++)
            if (i != index && _names[i] == name) throw new ArgumentException($"layer \"{name}\" is already {i}");
        _names[index] = name;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    public string LayerToName(int index) => index is >= 0 and <= 31 ? _names[index] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int index = NameToLayer(name);
            if (index >= 0) mask |= 1 << index;
        }
        return mask;
    }
}

/// <summary>The current world's layer table.</summary>
public static class LayerMask
{
    public static int NameToLayer(string name) => World.Current.Layers.NameToLayer(name);
    public static string LayerToName(int index) => World.Current.Layers.LayerToName(index);
    public static int GetMask(params string[] names) => World.Current.Layers.GetMask(names);
}
