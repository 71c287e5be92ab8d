using System.Text.Json.Serialization;
using Meadowlot.Engine;

public partial class RequestManager : Component
{
    /// <summary>
    /// Saved order board: the running counter, one order id per slot (null when empty) and the
    /// seconds each slot's swap button still waits (absent until the first swap, and in older
    /// saves: all ready), so a farm that never swapped writes the same document as before.
    /// </summary>
    public class Data
    {
        public int nextRequestIndex;
        public string?[] currentRequest = new string?[4];
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public float[]? swapCooldowns;
    }
}
