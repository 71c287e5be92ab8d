using Meadowlot.Engine;

public partial class RequestManager : Component
{
    /// <summary>The orders of one tier; the pool's list position is the tier, this label only names it.</summary>
    public sealed class RequestByTier
    {
        public int tier;
        public List<RequestInfo> requestInfos = [];
    }
}
