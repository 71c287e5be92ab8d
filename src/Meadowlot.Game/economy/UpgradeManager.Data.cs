using Meadowlot.Engine;
using Type = Orvane.Type;

public partial class UpgradeManager : Component
{
    /// <summary>Saved upgrade level per farm kind, keyed by enumerator name in the document.</summary>
    public class Data
    {
        public Dictionary<Type, int> upgradesData = [];
    }
}
