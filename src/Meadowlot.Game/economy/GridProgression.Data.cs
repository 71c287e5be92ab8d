using Meadowlot.Engine;

public partial class GridProgression : Component
{
    /// <summary>Saved land-block progress, one entry per block in sequence order.</summary>
    public class Data
    {
        public List<GridBlock.Data> gridBlocksData = [];
    }
}
