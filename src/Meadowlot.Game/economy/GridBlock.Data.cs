using Meadowlot.Engine;

public partial class GridBlock : Component
{
    /// <summary>Saved block: per cost row, the inventory changes still needed (may fall below 0).</summary>
    public class Data
    {
        public List<int> resourcesLeft = [];
    }
}
