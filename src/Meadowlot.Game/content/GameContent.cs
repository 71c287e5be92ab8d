namespace Meadowlot.Game.Content;

/// <summary>All of the game's authored tables, read and checked once per process.</summary>
public static class GameContent
{
    /// <summary>Reads every table; a broken one throws its <see cref="ContentException"/>, again on every call. Safe from any thread.</summary>
    public static void Load()
    {
        _ = Catalog.Game;
        _ = LevelTable.Game;
        _ = OrderPool.Game;
        _ = LandPlan.Game;
        _ = Tutorial.Game;
        _ = FarmhandTable.Game;
    }
}
