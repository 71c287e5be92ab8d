using Meadowlot.Engine;

namespace Orvane;

public partial class Inventory : Component
{
    /// <summary>Saved stock of resources and of plots taken off the grid.</summary>
    public class InventoryData
    {
        public List<Resources> resources = [];
        public List<FarmObjectData> farmObjects = [];
    }

    public class Resources
    {
        public string? id;
        public int count;
    }

    public class FarmObjectData
    {
        public string? id;
        public Type type;
        public int count;
    }
}
