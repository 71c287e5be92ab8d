using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>Combining static geometry for drawing.</summary>
public static class StaticBatching
{
    // The desktop uploads 16-bit triangle indices, so one batch holds at most this many vertices.
    public const int MaxVertices = 65535;

    /// <summary>
    /// Merges the opaque meshes under <paramref name="root"/> (the object and its active children)
    /// into one mesh per material, in new children of the root. The merged parts stay in the
    /// scene for their shadows and bounds but are no longer drawn one by one. Parts painted per
    /// renderer (a property block) are left alone: something may repaint them.
    /// </summary>
    /// <returns>The renderers of the merged meshes.</returns>
    public static IReadOnlyList<MeshRenderer> Combine(GameObject root)
    {
        var groups = new List<(Material Material, List<(MeshRenderer Renderer, Mesh Mesh)> Parts)>();
        Collect(root, groups);
        var rootInverse = root.Transform.WorldToLocal;
        var batches = new List<MeshRenderer>();
        foreach (var (material, parts) in groups)
        {
            int start = 0;
            while (start < parts.Count)
            {
                int end = start, vertices = 0;
                while (end < parts.Count && (end == start || vertices + parts[end].Mesh.Vertices.Length <= MaxVertices))
                    vertices += parts[end++].Mesh.Vertices.Length;
                batches.Add(Batch(root, material, parts, start, end, vertices, rootInverse));
                start = end;
            }
        }
        return batches;
    }

    private static void Collect(GameObject gameObject, List<(Material, List<(MeshRenderer, Mesh)>)> groups)
    {
        if (!gameObject.ActiveInHierarchy) return;
        var renderer = gameObject.GetComponent<MeshRenderer>();
        if (renderer is { Enabled: true, IsPartOfStaticBatch: false, HasPropertyBlock: false, Material: { } material }
            && material.BaseColor.A >= 1f
            && gameObject.GetComponent<MeshFilter>()?.Mesh is { } mesh && mesh.Triangles.Length > 0 && mesh.Vertices.Length <= MaxVertices)
        {
            int group = groups.FindIndex(g => ReferenceEquals(g.Item1, material));
            if (group < 0)
            {
                groups.Add((material, []));
                group = groups.Count - 1;
            }
            groups[group].Item2.Add((renderer, mesh));
        }
        var transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++) Collect(transform.GetChild(i).GameObject, groups);
    }

    private static MeshRenderer Batch(GameObject root, Material material, List<(MeshRenderer Renderer, Mesh Mesh)> parts,
        int start, int end, int vertexCount, Matrix4x4 rootInverse)
    {
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        int triangleCount = 0;
        for (int p = start; p < end; p++) triangleCount += parts[p].Mesh.Triangles.Length;
        var triangles = new int[triangleCount];

        int vertex = 0, index = 0;
        for (int p = start; p < end; p++)
        {
            var (renderer, mesh) = parts[p];
            var toRoot = renderer.Transform.LocalToWorld * rootInverse;
            var normalMatrix = Matrix4x4.Invert(toRoot, out var inverse) ? Matrix4x4.Transpose(inverse) : toRoot;
            var source = mesh.Vertices;
            var sourceNormals = mesh.Normals;
            var sourceColors = mesh.Colors;
            for (int i = 0; i < source.Length; i++)
            {
                positions[vertex + i] = Vector3.Transform(source[i], toRoot);
                var normal = i < sourceNormals.Length ? Vector3.TransformNormal(sourceNormals[i], normalMatrix) : Vector3.UnitY;
                normals[vertex + i] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
                colors[vertex + i] = sourceColors.Length == source.Length ? sourceColors[i] : Color.White;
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
            renderer.IsPartOfStaticBatch = true;
        }

        var merged = new Mesh { Name = $"Combined Mesh ({material.Name})" };
        merged.Vertices = positions;
        merged.Triangles = triangles;
        merged.Normals = normals;
        merged.Colors = colors;

        var batch = new GameObject(merged.Name, root.Transform) { Layer = root.Layer };
        batch.AddComponent<MeshFilter>().Mesh = merged;
        var batchRenderer = batch.AddComponent<MeshRenderer>();
        batchRenderer.Material = material;
        // The merged parts keep casting their own shadows.
        batchRenderer.CastShadows = false;
        return batchRenderer;
    }
}
