using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>Combining static geometry for drawing.</summary>
public static class StaticBatching
{
    // The desktop uploads 16-bit triangle indices, so one batch holds at most this many vertices.
    public const int MaxVertices = 65535;
    // Batches are cut into squares of ground this wide, so the parts out of view are culled.
    public const float CellSize = 8f;

    private readonly record struct Part(MeshRenderer Renderer, Mesh Mesh, Color Color);

    private sealed record Group(bool Unlit, int CellX, int CellZ, bool Large, List<Part> Parts);

    // Large parts (a plank along the whole field, a barn wall) come close to the camera somewhere
    // and keep their full mesh; merged apart from them, the small parts of a square can go coarse.
    private const float LargeRadius = CellSize / 4f;

    /// <summary>
    /// Merges the opaque meshes under <paramref name="root"/> (the object and its active children)
    /// into one mesh per square of ground (<see cref="CellSize"/> wide, in the root's space) and
    /// lighting, each part's material colour baked into its vertex colours, in new children of
    /// the root. A part's coarse stand-in is merged the same way into the batch's own. The merged
    /// parts stay in the scene for their shadows and bounds but are no longer drawn one by one.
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
            int start = 0;
            while (start < parts.Count)
            {
                int end = start, vertices = 0;
                while (end < parts.Count && (end == start || vertices + parts[end].Mesh.Vertices.Length <= MaxVertices))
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
            && gameObject.GetComponent<MeshFilter>()?.Mesh is { } mesh && mesh.Triangles.Length > 0 && mesh.Vertices.Length <= MaxVertices)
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
        var merged = Merge(parts, start, end, rootInverse, coarse: false, out _);
        var coarse = Merge(parts, start, end, rootInverse, coarse: true, out var coarseParts);
        if (coarse.Triangles.Length < merged.Triangles.Length) merged.SetCoarse(coarse, coarseParts);
        for (int p = start; p < end; p++) parts[p].Renderer.IsPartOfStaticBatch = true;

        var batch = new GameObject(merged.Name, root.Transform) { Layer = root.Layer };
        batch.AddComponent<MeshFilter>().Mesh = merged;
        var batchRenderer = batch.AddComponent<MeshRenderer>();
        // The colours are in the vertices.
        batchRenderer.Material = new Material(merged.Name, Color.White) { Unlit = unlit };
        // The merged parts keep casting their own shadows.
        batchRenderer.CastShadows = false;
        return batchRenderer;
    }

    /// <summary>The parts' meshes (or their coarse stand-ins) in the root's space, as one mesh.</summary>
    private static Mesh Merge(List<Part> parts, int start, int end, Matrix4x4 rootInverse, bool coarse, out CoarsePart[] coarseParts)
    {
        coarseParts = new CoarsePart[end - start];
        int vertexCount = 0, triangleCount = 0;
        for (int p = start; p < end; p++)
        {
            var mesh = Source(parts[p].Mesh, coarse);
            vertexCount += mesh.Vertices.Length;
            triangleCount += mesh.Triangles.Length;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var triangles = new int[triangleCount];

        int vertex = 0, index = 0;
        for (int p = start; p < end; p++)
        {
            var (renderer, full, color) = parts[p];
            var mesh = Source(full, coarse);
            var toRoot = renderer.Transform.LocalToWorld * rootInverse;
            var (centre, radius, scale) = ViewFrustum.BoundingSphere(full.Bounds, toRoot);
            coarseParts[p - start] = new CoarsePart(centre, radius, ReferenceEquals(mesh, full) ? 0f : full.CoarseError * scale);
            var normalMatrix = Matrix4x4.Invert(toRoot, out var inverse) ? Matrix4x4.Transpose(inverse) : toRoot;
            var source = mesh.Vertices;
            var sourceNormals = mesh.Normals;
            var sourceColors = mesh.Colors;
            for (int i = 0; i < source.Length; i++)
            {
                positions[vertex + i] = Vector3.Transform(source[i], toRoot);
                var normal = i < sourceNormals.Length ? Vector3.TransformNormal(sourceNormals[i], normalMatrix) : Vector3.UnitY;
                normals[vertex + i] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
                colors[vertex + i] = sourceColors.Length == source.Length ? sourceColors[i] * color : color;
            }
            // A mirroring transform turns front faces around; reversing the winding turns them back.
            bool mirrored = toRoot.GetDeterminant() < 0f;
            var sourceTriangles = mesh.Triangles;
            for (int i = 0; i + 2 < sourceTriangles.Length; i += 3)
            {
                triangles[index++] = vertex + sourceTriangles[i];
                triangles[index++] = vertex + sourceTriangles[mirrored ? i + 2 : i + 1];
                triangles[index++] = vertex + sourceTriangles[mirrored ? i + 1 : i + 2];
            }
            vertex += source.Length;
        }

        var merged = new Mesh { Name = "Combined Mesh" };
        merged.Vertices = positions;
        merged.Triangles = triangles;
        merged.Normals = normals;
        merged.Colors = colors;
        return merged;
    }

    private static Mesh Source(Mesh mesh, bool coarse) => coarse && mesh.Coarse is { } standIn ? standIn : mesh;
}
