/// <summary>Production data of one farm kind; identified by its asset name.</summary>
public sealed class DioramaData(string name)
{
    public float productionTime;
    public long price;
    public ResourceData? resourceData;
    /// <summary>The player level (counted from 1) at which new plots of this kind can be bought.</summary>
    public int unlockLevel = 1;
    /// <summary>What a building takes from the stock per unit of product; empty for a plot, which grows from nothing.</summary>
    public BatchInput[] inputs = [];

    public string Name { get; } = name;
    public string ID => Name;
    public float ProductionTime => productionTime;
    public long Price => price;
    public ResourceData? ResourceData => resourceData;
    public int UnlockLevel => unlockLevel;
    public IReadOnlyList<BatchInput> Inputs => inputs;
    /// <summary>A building turns goods from the stock into its product; a plot grows its own.</summary>
    public bool IsBuilding => inputs.Length > 0;

    public override string ToString() => Name;
}
