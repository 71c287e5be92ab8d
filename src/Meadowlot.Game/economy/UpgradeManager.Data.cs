using System.Text.Json.Serialization;
using Meadowlot.Engine;
using Type = Orvane.Type;

public partial class UpgradeManager : Component
{
    /// <summary>Saved upgrade level per farm kind, keyed by enumerator name in the document.</summary>
    [JsonConverter(typeof(UpgradeDataConverter))]
    public class Data
    {
        public Dictionary<Type, int> upgradesData = [];

        /// <summary>The first few keys of the loaded document that name no kind of this game; their levels were not read.</summary>
        internal readonly List<string> unknownKinds = [];

        /// <summary>How many such keys the document held: a hostile one can hold a million.</summary>
        internal int unknownKindCount;

        internal const int NamedUnknownKinds = 3;
    }
}
