namespace Meadowlot.Engine;

/// <summary>Shader property names turned into ids once, so per-frame code passes ints.</summary>
public static class Shader
{
    // Process-wide: a name means the same id in every world, as materials are shared between them.
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = [];

    public static int PropertyToID(string name)
    {
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    public static string IdToName(int id)
    {
        // The uint cast turns negative ids into huge ones, so one comparison rejects both ends.
        lock (Ids) return (uint)id < (uint)Names.Count ? Names[id] : "";
    }
}
