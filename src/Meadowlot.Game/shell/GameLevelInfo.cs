using Meadowlot.Engine;

/// <summary>A level of the game: its scene and the coins a win pays.</summary>
public class GameLevelInfo(string sceneName) : LevelInfo(sceneName)
{
    public int m_coinsReward = 100;

    public int CoinsReward => m_coinsReward;
}
