/// <summary>One customer order as authored: the resources it asks for, in display order, and the experience it pays.</summary>
public sealed class RequestInfo : BaseDataAsset
{
    public List<Request> currenciesCost = [];
    public int reward;

    public List<Request> CurrenciesCost => currenciesCost;
    public int Reward => reward;

    /// <summary>One cost row: a resource and the amount asked.</summary>
    public sealed class Request
    {
        public ResourceData resourceData = null!;
        public int count;
    }
}
