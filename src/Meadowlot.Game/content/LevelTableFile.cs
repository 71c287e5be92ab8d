namespace Meadowlot.Game.Content;

/// <summary>The level table as it stands in content/levels.json.</summary>
internal sealed class LevelTableFile
{
    public List<Row> levels = [];

    public sealed class Row
    {
        public int xpTarget;
        public int moneyReward;
        public int maxTier;
    }
}
