using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>Builders of simple meshes that content assembles models from.</summary>
public static class Primitives
{
    /// <summary>A box centred on the origin, flat-shaded (four vertices per face).</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var h = size / 2f;
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var vertices = new List<Vector3>(24);
        var faceNormals = new List<Vector3>(24);
        var triangles = new List<int>(36);
        foreach (var n in normals)
        {
            // Two axes spanning the face, ordered so the face winds clockwise seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int start = vertices.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                vertices.Add((n + u * su + v * sv) * h);
                faceNormals.Add(n);
            }
            triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        var mesh = new Mesh { Name = "Box" };
        mesh.Vertices = [.. vertices];
        mesh.Triangles = [.. triangles];
        mesh.Normals = [.. faceNormals];
        if (color is { } c) mesh.Colors = Enumerable.Repeat(c, vertices.Count).ToArray();
        FixWinding(mesh);
        return mesh;
    }

    /// <summary>A flat quad in the xz-plane facing up, centred on the origin.</summary>
    public static Mesh Quad(float width, float depth, Color? color = null)
    {
        float w = width / 2f, d = depth / 2f;
        var mesh = new Mesh { Name = "Quad" };
        mesh.Vertices = [new(-w, 0, -d), new(-w, 0, d), new(w, 0, -d), new(w, 0, d)];
        mesh.Triangles = [0, 1, 2, 1, 3, 2];
        mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        if (color is { } c) mesh.Colors = [c, c, c, c];
        return mesh;
    }

    /// <summary>Flips any triangle whose winding disagrees with its vertices' normals.</summary>
    internal static void FixWinding(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
                (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        }
        mesh.MarkChanged();
    }
}
