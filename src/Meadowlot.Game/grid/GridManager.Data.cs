using System.Text.Json.Serialization;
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

    /// <summary>
    /// One placed object: the tile under its centre unit, its kind and tier, and for a building
    /// with a batch under way the units it makes and the seconds left (absent otherwise, so a
    /// farm of plots writes the same document as before).
    /// </summary>
    public struct GridObjectData
    {
        public int X;
        public int Y;
        public Type Type;
        public int Tier;
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public int? Batch;
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public float? BatchLeft;
    }
}
