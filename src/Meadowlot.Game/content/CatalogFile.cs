using Type = Orvane.Type;

namespace Meadowlot.Game.Content;

/// <summary>The authored catalog as it stands in content/catalog.json.</summary>
internal sealed class CatalogFile
{
    public List<string> sprites = [];
    public string money = "";
    public string experience = "";
    public List<Resource> resources = [];
    public List<Farm> farms = [];

    public sealed class Resource
    {
        public string name = "";
        public long value;
        public string spriteName = "";
        public string icon = "";
        public string poolTemplate = "";
    }

    public sealed class Farm
    {
        public string name = "";
        /// <summary>The kind's name: one the enumeration names, or a new kind's, which then needs <see cref="typeNumber"/>.</summary>
        public string type = "";
        /// <summary>The number a new kind is saved as: past <see cref="Type.None"/>, never reused.</summary>
        public int? typeNumber;
        /// <summary>The level (counted from 1) from which the bar sells the kind; the first level when left out.</summary>
        public int unlockLevel = 1;
        public float productionTime;
        public long price;
        public string resource = "";
        public string template = "";
        /// <summary>A building's goods per unit of product, taken from the stock as a batch starts; left out for a plot.</summary>
        public List<Input>? inputs;
    }

    public sealed class Input
    {
        public string resource = "";
        public int count;
    }
}
