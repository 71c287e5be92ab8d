using Meadowlot.Engine;

public partial class ExperienceManager : Component
{
    /// <summary>One row of the level table: the XP it takes, the money it pays and the highest order tier it opens.</summary>
    public struct ExperienceLevel
    {
        public int moneyReward;
        public int xpTarget;
        public int maxTier;
    }
}
