using System.Globalization;
using System.Text;

namespace Meadowlot.StoreWriter;

/// <summary>What the writer stores for step N; large enough that a kill often lands mid-write.</summary>
public static class Payload
{
    public const string CounterKey = "n";
    public const string PadKey = "pad";

    public static string PadFor(int n)
    {
        string piece = n.ToString(CultureInfo.InvariantCulture) + ";";
        var text = new StringBuilder(200_000 + piece.Length);
        while (text.Length < 200_000) text.Append(piece);
        return text.ToString();
    }
}
