using Meadowlot.Engine;
using Type = Orvane.Type;

/// <summary>The catalog in the scene: money and experience resources and the purchasable farm kinds.</summary>
public sealed class GameResources : SceneSingleton<GameResources>
{
    public ResourceData? moneyData;
    public ResourceData? xpData;
    public List<FarmObjectList> farmObjects = [];

    public ResourceData Money => moneyData!;
    public ResourceData Xp => xpData!;
    public List<FarmObjectList> FarmObjects => farmObjects;

    /// <summary>The production data of the first row of this kind, or null when no row has it.</summary>
    public DioramaData? GetFarmButtonDataById(Type type)
    {
        for (int i = 0; i < farmObjects.Count; i++)
            if (farmObjects[i].type == type) return farmObjects[i].farmButton.landData;
        return null;
    }
}
