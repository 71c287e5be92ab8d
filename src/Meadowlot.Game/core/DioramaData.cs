/// <summary>Production data of one farm kind; identified by its asset name.</summary>
public sealed class DioramaData(string name)
{
    public float productionTime;
    public long price;
    public ResourceData? resourceData;

    public string Name { get; } = name;
    public string ID => Name;
    public float ProductionTime => productionTime;
    public long Price => price;
    public ResourceData? ResourceData => resourceData;

    public override string ToString() => Name;
}
