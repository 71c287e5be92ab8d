using System.Globalization;
using Meadowlot.Engine;

namespace Meadowlot.StoreWriter;

/// <summary>
/// Child process of the store atomicity test: rewrites the store in DIR as fast as it can until
/// it is killed. Prints "writing N" before each flush and "wrote N" after it.
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Meadowlot.StoreWriter DIR");
            return 2;
        }
        var store = KeyValueStore.Open(args[0], Console.Error);
        int n = int.Parse(store.GetString(Payload.CounterKey, "0"), CultureInfo.InvariantCulture);
        while (true)
        {
            n++;
            Console.WriteLine($"writing {n}");
            store.SetString(Payload.CounterKey, n.ToString(CultureInfo.InvariantCulture));
            store.SetString(Payload.PadKey, Payload.PadFor(n));
            if (!store.Flush()) return 1;
            Console.WriteLine($"wrote {n}");
        }
    }
}
