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

    /// <summary>A box with edges and corners rounded by <paramref name="radius"/>, smooth-shaded.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, Color? color = null, int roundSegments = 3)
    {
        var mesh = BuildRoundedBox(size, radius, color, roundSegments);
        // One step per rounded edge cuts it flat: off by at most the arc's sagitta.
        if (roundSegments > 1)
        {
            float rounded = MathF.Max(0f, MathF.Min(radius, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 2f));
            mesh.SetCoarse(BuildRoundedBox(size, radius, color, 1), rounded * (1f - MathF.Cos(MathF.PI / 4f)));
        }
        return mesh;
    }

    private static Mesh BuildRoundedBox(Vector3 size, float radius, Color? color, int roundSegments)
    {
        var h = size / 2f;
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z))));
        var inner = h - new Vector3(radius);
        var builder = new MeshBuilder();
        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faces)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            float[] us = RoundedSteps(Vector3.Dot(Vector3.Abs(u), h), Vector3.Dot(Vector3.Abs(u), inner), roundSegments);
            float[] vs = RoundedSteps(Vector3.Dot(Vector3.Abs(v), h), Vector3.Dot(Vector3.Abs(v), inner), roundSegments);
            int start = builder.VertexCount;
            foreach (float a in us)
            {
                foreach (float b in vs)
                {
                    // A point on the flat box, pulled onto the rounded shell around the inner box.
                    var onBox = n * Vector3.Dot(Vector3.Abs(n), h) + u * a + v * b;
                    var core = Vector3.Clamp(onBox, -inner, inner);
                    var dir = onBox - core;
                    var normal = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : n;
                    builder.Add(core + normal * radius, normal);
                }
            }
            int columns = vs.Length;
            for (int i = 0; i + 1 < us.Length; i++)
                for (int j = 0; j + 1 < columns; j++)
                {
                    int a = start + i * columns + j;
                    builder.Quad(a, a + 1, a + columns + 1, a + columns);
                }
        }
        return builder.Build("RoundedBox", color);
    }

    /// <summary>Coordinates across a face: dense in the rounded bands near the edges.</summary>
    private static float[] RoundedSteps(float half, float inner, int segments)
    {
        segments = Math.Max(1, segments);
        var steps = new List<float>();
        float band = half - inner;
        for (int k = 0; k <= segments; k++) steps.Add(-inner - band * MathF.Cos(MathF.PI / 2f * k / segments));
        for (int k = segments; k >= 0; k--) steps.Add(inner + band * MathF.Cos(MathF.PI / 2f * k / segments));
        return [.. steps];
    }

    /// <summary>An upright cylinder centred on the origin: smooth sides, flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, Color? color = null, int segments = 20) =>
        WithCoarseRound(Frustum("Cylinder", radius, radius, height, color, segments), radius, segments,
            half => Frustum("Cylinder", radius, radius, height, color, half));

    /// <summary>An upright cone centred on the origin, its tip up.</summary>
    public static Mesh Cone(float radius, float height, Color? color = null, int segments = 20) =>
        WithCoarseRound(Frustum("Cone", radius, 0f, height, color, segments), radius, segments,
            half => Frustum("Cone", radius, 0f, height, color, half));

    /// <summary>A round mesh's stand-in with half the segments, off by the sagitta of its longer chords.</summary>
    private static Mesh WithCoarseRound(Mesh mesh, float radius, int segments, Func<int, Mesh> build)
    {
        int half = segments / 2;
        if (half >= 6) mesh.SetCoarse(build(half), radius * (1f - MathF.Cos(MathF.PI / half)));
        return mesh;
    }

    private static Mesh Frustum(string name, float bottomRadius, float topRadius, float height, Color? color, int segments)
    {
        segments = Math.Max(3, segments);
        float y0 = -height / 2f, y1 = height / 2f;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        var builder = new MeshBuilder();
        int side = builder.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float angle = MathF.PI * 2f * i / segments;
            var radial = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var normal = Vector3.Normalize(radial + Vector3.UnitY * slope);
            builder.Add(radial * bottomRadius + Vector3.UnitY * y0, normal);
            builder.Add(radial * topRadius + Vector3.UnitY * y1, normal);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = side + i * 2;
            builder.Quad(a, a + 1, a + 3, a + 2);
        }
        Cap(builder, bottomRadius, y0, -Vector3.UnitY, segments);
        if (topRadius > 0f) Cap(builder, topRadius, y1, Vector3.UnitY, segments);
        return builder.Build(name, color);
    }

    private static void Cap(MeshBuilder builder, float radius, float y, Vector3 normal, int segments)
    {
        int centre = builder.Add(new Vector3(0f, y, 0f), normal);
        for (int i = 0; i <= segments; i++)
        {
            float angle = MathF.PI * 2f * i / segments;
            builder.Add(new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius), normal);
        }
        for (int i = 0; i < segments; i++) builder.Triangle(centre, centre + 1 + i, centre + 2 + i);
    }

    /// <summary>A smooth sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, Color? color = null, int rings = 12, int segments = 20) =>
        WithCoarseRound(BuildSphere(radius, color, rings, segments), radius, Math.Min(segments, rings * 2),
            half => BuildSphere(radius, color, Math.Max(2, rings / 2), Math.Max(3, segments / 2)));

    private static Mesh BuildSphere(float radius, Color? color, int rings, int segments)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var builder = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float azimuth = MathF.PI * 2f * s / segments;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                builder.Add(normal * radius, normal);
            }
        }
        int columns = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * columns + s;
                if (r > 0) builder.Triangle(a, a + 1, a + columns + 1);
                if (r < rings - 1) builder.Triangle(a, a + columns + 1, a + columns);
            }
        return builder.Build("Sphere", color);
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
