using Meadowlot.Engine;

namespace Orvane;

public partial class GridManager : Component
{
    /// <summary>Saved grid: the placed objects and the land-block progress.</summary>
    public class GridData
    {
        public List<GridObjectData> GridObjectDatas = [];
        public GridProgression.Data gridProgressionData = new();
    }

    /// <summary>One placed object: the tile under its centre unit, its kind and tier.</summary>
    public struct GridObjectData
    {
        public int X;
        public int Y;
        public Type Type;
        public int Tier;
    }
}
