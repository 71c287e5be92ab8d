using Meadowlot.Engine;

public partial class RequestManager : Component
{
    /// <summary>
    /// Saved order board: the running counter, one order id per slot (null when empty) and the
    /// seconds each slot's swap button still waits (absent in older saves: all ready).
    /// </summary>
    public class Data
    {
        public int nextRequestIndex;
        public string?[] currentRequest = new string?[4];
        public float[]? swapCooldowns;
    }
}
