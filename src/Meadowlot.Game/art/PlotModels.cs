using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Art;

/// <summary>
/// What every plot's look stands on: a patch that fits one 2-unit tile. Each kind's look (under
/// kinds/) builds its meshes, paints, animation controller and effects once, for its template,
/// and returns the builder that puts them on this patch under a plot's model root (which the plot
/// re-layers while it is dragged), with the kind's animation on the root.
/// </summary>
internal static class PlotModels
{
    public const float PatchSize = 1.8f;
    public const float PatchHeight = 0.2f;
    public const float Top = PatchHeight;

    public static readonly Mesh Patch = Primitives.RoundedBox(new Vector3(PatchSize, PatchHeight, PatchSize), 0.08f);
}
