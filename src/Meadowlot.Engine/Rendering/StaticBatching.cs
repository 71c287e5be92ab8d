using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>Combining static geometry for drawing.</summary>
public static class StaticBatching
{
    // Batches are cut into squares of ground this wide, so the parts out of view are culled.
    public const float CellSize = 8f;

    private readonly record struct Part(MeshRenderer Renderer, Mesh Mesh, Color Color);

    private sealed record Group(bool Unlit, int CellX, int CellZ, bool Large, List<Part> Parts);

    // Large parts (a plank along the whole field, a barn wall) come close to the camera somewhere
    // and keep their full mesh; merged apart from them, the small parts of a square can go coarse.
    private const float LargeRadius = CellSize / 4f;
    private const int MinParts = 3;

    /// <summary>
    /// Merges the opaque meshes under <paramref name="root"/> (the object and its active children)
    /// into one mesh per square of ground (<see cref="CellSize"/> wide, in the root's space) and
    /// lighting (a square with fewer than three such parts keeps them as they are), each part's
    /// material colour baked into its vertex colours, in new children of the root, with coarse
    /// stand-ins as <see cref="MeshMerge"/> makes them. The merged parts stay in the scene for
    /// their shadows and bounds but are no longer drawn one by one.
    /// Parts painted per renderer (a property block) are left alone: something may repaint them.
    /// </summary>
    /// <returns>The renderers of the merged meshes.</returns>
    public static IReadOnlyList<MeshRenderer> Combine(GameObject root)
    {
        var rootInverse = root.Transform.WorldToLocal;
        var groups = new List<Group>();
        Collect(root, rootInverse, groups);
        var batches = new List<MeshRenderer>();
        foreach (var group in groups)
        {
            var parts = group.Parts;
            // A mesh merged from one or two parts is a draw of its own; left alone, they join their meshes' copies.
            if (parts.Count < MinParts) continue;
            int start = 0;
            while (start < parts.Count)
            {
                int end = start, vertices = 0;
                while (end < parts.Count && (end == start || vertices + parts[end].Mesh.Vertices.Length <= MeshMerge.MaxVertices))
                    vertices += parts[end++].Mesh.Vertices.Length;
                batches.Add(Batch(root, group.Unlit, parts, start, end, rootInverse));
                start = end;
            }
        }
        return batches;
    }

    private static void Collect(GameObject gameObject, Matrix4x4 rootInverse, List<Group> groups)
    {
        if (!gameObject.ActiveInHierarchy) return;
        var renderer = gameObject.GetComponent<MeshRenderer>();
        if (renderer is { Enabled: true, IsPartOfStaticBatch: false, HasPropertyBlock: false, Material: { } material }
            && material.BaseColor.A >= 1f
            && gameObject.GetComponent<MeshFilter>()?.Mesh is { } mesh && mesh.Triangles.Length > 0 && mesh.Vertices.Length <= MeshMerge.MaxVertices)
        {
            var (centre, radius, _) = ViewFrustum.BoundingSphere(mesh.Bounds, gameObject.Transform.LocalToWorld * rootInverse);
            int cellX = (int)MathF.Floor(centre.X / CellSize), cellZ = (int)MathF.Floor(centre.Z / CellSize);
            bool large = radius > LargeRadius;
            var group = groups.Find(g => g.Unlit == material.Unlit && g.CellX == cellX && g.CellZ == cellZ && g.Large == large);
            if (group == null)
            {
                group = new Group(material.Unlit, cellX, cellZ, large, []);
                groups.Add(group);
            }
            group.Parts.Add(new Part(renderer, mesh, material.BaseColor));
        }
        var transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++) Collect(transform.GetChild(i).GameObject, rootInverse, groups);
    }

    private static MeshRenderer Batch(GameObject root, bool unlit, List<Part> parts, int start, int end, Matrix4x4 rootInverse)
    {
        var merging = new List<MergePart>(end - start);
        for (int p = start; p < end; p++)
        {
            var (renderer, mesh, color) = parts[p];
            merging.Add(new MergePart(mesh, renderer.Transform.LocalToWorld * rootInverse, color));
            renderer.IsPartOfStaticBatch = true;
        }
        var merged = MeshMerge.Merge(merging, "Combined Mesh");

        var batch = new GameObject(merged.Name, root.Transform) { Layer = root.Layer };
        batch.AddComponent<MeshFilter>().Mesh = merged;
        var batchRenderer = batch.AddComponent<MeshRenderer>();
        // The colours are in the vertices.
        batchRenderer.Material = new Material(merged.Name, Color.White) { Unlit = unlit };
        // The merged parts keep casting their own shadows.
        batchRenderer.CastShadows = false;
        return batchRenderer;
    }
}
