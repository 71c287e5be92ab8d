using Meadowlot.Engine;

public partial class RequestManager : Component
{
    /// <summary>Saved order board: the running counter and one order id per slot (null when empty).</summary>
    public class Data
    {
        public int nextRequestIndex;
        public string?[] currentRequest = new string?[4];
    }
}
