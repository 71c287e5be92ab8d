using Meadowlot.Engine;

public partial class GridBlock : Component
{
    /// <summary>One cost row: a resource and how many changes of its inventory count the block needs.</summary>
    public sealed class CurrenciesCost
    {
        public ResourceData resource = null!;
        public int count;
    }
}
