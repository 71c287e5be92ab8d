namespace Meadowlot.Desktop.Audio;

/// <summary>
/// A farm kind's own harvest sound, played over the shared harvest cue when a plot of the kind is
/// harvested. Found by the kind's catalog name, so a kind's sound is one more subclass under Kinds/;
/// a kind without one has the shared cue alone.
/// </summary>
internal abstract class KindSound
{
    /// <summary>Every kind sound, by kind name, in name order so exports list them the same way each run.</summary>
    public static readonly IReadOnlyList<KindSound> All = Discover();

    /// <summary>The kind's name as the catalog gives it ("Apple").</summary>
    public abstract string Name { get; }

    /// <summary>What <c>--export-sounds</c> names its file, without the extension.</summary>
    public string FileName => "Harvest" + Name;

    public abstract float[] Synthesise();

    private static List<KindSound> Discover()
    {
        var sounds = new List<KindSound>();
        foreach (var type in typeof(KindSound).Assembly.GetTypes())
        {
            if (type.IsAbstract || !type.IsSubclassOf(typeof(KindSound))) continue;
            sounds.Add((KindSound)Activator.CreateInstance(type, nonPublic: true)!);
        }
        sounds.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return sounds;
    }
}
