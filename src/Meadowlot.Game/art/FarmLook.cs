using System.Reflection;
using Meadowlot.Engine;

namespace Meadowlot.Game.Art;

/// <summary>
/// A farm kind's look: its plot's model with the kind's animation on it, and the item its harvests
/// send flying. Every look in the game is found by the template names it gives, which the catalog
/// names, so a new kind is one more look under kinds/ and nothing to list anywhere else.
/// </summary>
internal abstract class FarmLook
{
    /// <summary>Every look the game has, in name order so the templates are built the same way each run.</summary>
    public static readonly IReadOnlyList<FarmLook> All = Discover();

    public abstract string PlotTemplate { get; }
    public abstract string ItemTemplate { get; }

    /// <summary>How many tiles the kind stands on, side by side from its centre tile towards +x.</summary>
    public virtual int TilesWide => 1;

    /// <summary>Builds the meshes, paints and controller once and returns what dresses each plot's model root.</summary>
    public abstract Func<Transform, DioramaAnimation> Plot();

    public abstract Prefab Item();

    private static List<FarmLook> Discover()
    {
        var looks = new List<FarmLook>();
        foreach (var type in typeof(FarmLook).Assembly.GetTypes())
        {
            if (type.IsAbstract || !type.IsSubclassOf(typeof(FarmLook))) continue;
            looks.Add((FarmLook)Activator.CreateInstance(type, nonPublic: true)!);
        }
        looks.Sort(static (a, b) => string.CompareOrdinal(a.GetType().Name, b.GetType().Name));
        return looks;
    }
}
