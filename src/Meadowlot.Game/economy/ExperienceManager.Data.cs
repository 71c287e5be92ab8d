using Meadowlot.Engine;

public partial class ExperienceManager : Component
{
    /// <summary>Saved experience: points towards the current level and that level's row index.</summary>
    public class Data
    {
        public int currentXP;
        public int currentLevel;
    }
}
