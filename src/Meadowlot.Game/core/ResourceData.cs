using Meadowlot.Engine;

/// <summary>One resource (money, experience or a farm product); identified by its asset name.</summary>
public sealed class ResourceData(string name)
{
    public long value;
    public string spriteName = "";
    public string icon = "";
    public Prefab? poolTemplate;

    /// <summary>The asset's name; saved inventory entries refer to the resource by it.</summary>
    public string Name { get; } = name;
    public string ID => Name;
    public long Value => value;
    public string SpriteName => spriteName;

    public override string ToString() => Name;
}
