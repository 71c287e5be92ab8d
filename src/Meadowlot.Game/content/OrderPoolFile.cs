namespace Meadowlot.Game.Content;

/// <summary>The order pool as it stands in content/orders.json: one entry per tier, tier 0 first.</summary>
internal sealed class OrderPoolFile
{
    public float swapCooldownSeconds;
    public List<Tier> tiers = [];

    public sealed class Tier
    {
        public int tier;
        public List<Order> orders = [];
    }

    public sealed class Order
    {
        public string id = "";
        public int reward;
        public List<Row> cost = [];
    }

    public sealed class Row
    {
        public string resource = "";
        public int count;
    }
}
