using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// Merges meshes into one, colours in the vertices, with ever coarser stand-ins of the whole:
/// each for 1/√2 the size on screen of the one before, every part in it the coarsest of its own
/// stand-ins that still looks the same at that size. So a big patch stays smooth while the small
/// posts and stones on it go plain, and the draw list checks each part where it lies.
/// </summary>
public static class MeshMerge
{
    /// <summary>The desktop uploads 16-bit triangle indices, so one merged mesh holds at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    // A stand-in that saves less than this share of its finer mesh's triangles is not worth its own draw.
    private const float WorthwhileSaving = 0.1f;
    // Each stand-in is for this much less size on screen than the one before: a merged mesh is
    // drawn alone, so a finer ladder costs no draws, only memory, and a mesh a little too big
    // for one stand-in is not left at one with twice its triangles.
    private static readonly float SizeStep = MathF.Sqrt(2f);

    public static Mesh Merge(IReadOnlyList<MergePart> parts, string name)
    {
        var merged = Build(parts, float.PositiveInfinity, name, out _, out _);
        merged.SolidCore = WidestSolidCore(parts);
        // The first size worth a stand-in: a step below the one at which the part that goes coarse soonest may.
        float soonest = float.PositiveInfinity;
        foreach (var part in parts)
            if (part.Mesh.Coarse != null) soonest = MathF.Min(soonest, part.Mesh.CoarseError * Scale(part));
        if (float.IsPositiveInfinity(soonest)) return merged;
        var finer = merged;
        bool coarsest = false;
        for (float pixelsPerUnit = DrawList.CoarsePixels / soonest / SizeStep; !coarsest; pixelsPerUnit /= SizeStep)
        {
            var coarse = Build(parts, pixelsPerUnit, name, out var coarseParts, out coarsest);
            if (coarse.Triangles.Length > finer.Triangles.Length * (1f - WorthwhileSaving)) continue;
            finer.SetCoarse(coarse, coarseParts);
            finer = coarse;
        }
        return merged;
    }

    /// <summary>The solid core of the part that covers the most ground, where it stands square to the merged mesh's axes: a land block's patch.</summary>
    private static Bounds? WidestSolidCore(IReadOnlyList<MergePart> parts)
    {
        Bounds? widest = null;
        foreach (var (mesh, toMerged, _) in parts)
        {
            if (mesh.SolidCore is not { } core || !MathUtil.SquareToAxes(toMerged)) continue;
            var min = Vector3.Transform(core.Min, toMerged);
            var max = Vector3.Transform(core.Max, toMerged);
            var placed = new Bounds((min + max) / 2f, Vector3.Abs(max - min));
            if (widest is not { } best || placed.Size.X * placed.Size.Z > best.Size.X * best.Size.Z) widest = placed;
        }
        return widest;
    }

    private static float Scale(in MergePart part) => ViewFrustum.BoundingSphere(part.Mesh.Bounds, part.ToMerged).Scale;

    /// <summary>
    /// The parts as one mesh, each the coarsest of its stand-ins that strays under the pixel limit
    /// where a unit is <paramref name="pixelsPerUnit"/> pixels, with where each lies and how far it strays.
    /// </summary>
    private static Mesh Build(IReadOnlyList<MergePart> parts, float pixelsPerUnit, string name, out CoarsePart[] coarseParts, out bool coarsest)
    {
        coarseParts = new CoarsePart[parts.Count];
        coarsest = true;
        var sources = new Mesh[parts.Count];
        int vertexCount = 0, triangleCount = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            var (full, toMerged, _) = parts[p];
            var (centre, radius, scale) = ViewFrustum.BoundingSphere(full.Bounds, toMerged);
            var mesh = full;
            float error = 0f;
            while (mesh.Coarse is { } standIn && mesh.CoarseError * scale * pixelsPerUnit < DrawList.CoarsePixels)
            {
                error = mesh.CoarseError;
                mesh = standIn;
            }
            if (mesh.Coarse != null) coarsest = false;
            sources[p] = mesh;
            coarseParts[p] = new CoarsePart(centre, radius, error * scale);
            vertexCount += mesh.Vertices.Length;
            triangleCount += mesh.Triangles.Length;
            if (vertexCount > MaxVertices)
                throw new InvalidOperationException($"a merged mesh would pass {MaxVertices} vertices at part \"{full.Name}\"");
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var triangles = new int[triangleCount];
        var solids = SolidsOf(parts);
        int vertex = 0, index = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            var (_, toMerged, color) = parts[p];
            var mesh = sources[p];
            var normalMatrix = Matrix4x4.Invert(toMerged, out var inverse) ? Matrix4x4.Transpose(inverse) : toMerged;
            var source = mesh.Vertices;
            var sourceNormals = mesh.Normals;
            var sourceColors = mesh.Colors;
            for (int i = 0; i < source.Length; i++)
            {
                positions[vertex + i] = Vector3.Transform(source[i], toMerged);
                var normal = i < sourceNormals.Length ? Vector3.TransformNormal(sourceNormals[i], normalMatrix) : Vector3.UnitY;
                normals[vertex + i] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
                colors[vertex + i] = sourceColors.Length == source.Length ? sourceColors[i] * color : color;
            }
            // A mirroring transform turns front faces around; reversing the winding turns them back.
            bool mirrored = toMerged.GetDeterminant() < 0f;
            var sourceTriangles = mesh.Triangles;
            for (int i = 0; i + 2 < sourceTriangles.Length; i += 3)
            {
                if (Sealed(solids, p, positions[vertex + sourceTriangles[i]], positions[vertex + sourceTriangles[i + 1]], positions[vertex + sourceTriangles[i + 2]])) continue;
                triangles[index++] = vertex + sourceTriangles[i];
                triangles[index++] = vertex + sourceTriangles[mirrored ? i + 2 : i + 1];
                triangles[index++] = vertex + sourceTriangles[mirrored ? i + 1 : i + 2];
            }
            vertex += source.Length;
        }

        var merged = new Mesh { Name = name };
        merged.Vertices = positions;
        merged.Triangles = index == triangles.Length ? triangles : triangles[..index];
        merged.Normals = normals;
        merged.Colors = colors;
        return merged;
    }

    // A face must lie this far inside a solid part to count as sealed in: faces flush with its surface still show.
    private const float SealMargin = 1e-3f;

    /// <summary>A part that is solid inside a box: the merged space into its own, and the box it is surely solid in.</summary>
    private readonly record struct Solid(int Part, Matrix4x4 ToPart, Vector3 Min, Vector3 Max);

    private static List<Solid> SolidsOf(IReadOnlyList<MergePart> parts)
    {
        var solids = new List<Solid>();
        for (int p = 0; p < parts.Count; p++)
        {
            var (mesh, toMerged, _) = parts[p];
            if (mesh.SolidInset is not { } inset || !Matrix4x4.Invert(toMerged, out var toPart)) continue;
            var inward = new Vector3(inset + SealMargin);
            var bounds = mesh.Bounds;
            if (Vector3.Max(bounds.Min + inward, bounds.Max - inward) != bounds.Max - inward) continue;
            solids.Add(new Solid(p, toPart, bounds.Min + inward, bounds.Max - inward));
        }
        return solids;
    }

    /// <summary>
    /// Whether the triangle lies wholly inside another part's solid box (its corners do, and the
    /// box is convex), where no view can reach it: the bottom of a board set into a patch, the
    /// underside of a stone sunk in it.
    /// </summary>
    private static bool Sealed(List<Solid> solids, int part, Vector3 a, Vector3 b, Vector3 c)
    {
        foreach (var solid in solids)
        {
            if (solid.Part == part) continue;
            if (Inside(solid, a) && Inside(solid, b) && Inside(solid, c)) return true;
        }
        return false;
    }

    private static bool Inside(in Solid solid, Vector3 point)
    {
        var local = Vector3.Transform(point, solid.ToPart);
        return Vector3.Max(local, solid.Min) == local && Vector3.Min(local, solid.Max) == local;
    }
}
