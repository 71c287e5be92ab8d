using System.Diagnostics.CodeAnalysis;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// A farm kind's icon, painted into the sprite atlas under the kind's name. Every icon in the
/// desktop is found by that name, so a new kind's icon is one more subclass under Icons/.
/// </summary>
internal abstract class KindIcon
{
    private static readonly Dictionary<string, KindIcon> ByName = Discover();

    /// <summary>The sprite name: the kind's, as the catalog and rich text name it.</summary>
    public abstract string Name { get; }

    public abstract void Paint(in IconPainter p);

    public static bool TryFind(string name, [NotNullWhen(true)] out KindIcon? icon) => ByName.TryGetValue(name, out icon);

    private static Dictionary<string, KindIcon> Discover()
    {
        var icons = new Dictionary<string, KindIcon>(StringComparer.Ordinal);
        foreach (var type in typeof(KindIcon).Assembly.GetTypes())
        {
            if (type.IsAbstract || !type.IsSubclassOf(typeof(KindIcon))) continue;
            var icon = (KindIcon)Activator.CreateInstance(type, nonPublic: true)!;
            icons.Add(icon.Name, icon);
        }
        return icons;
    }
}
