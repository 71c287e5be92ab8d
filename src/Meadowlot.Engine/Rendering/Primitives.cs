using System.Collections.Concurrent;
using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>Builders of simple meshes that content assembles models from.</summary>
public static class Primitives
{
    // Unit shapes every world shares: an uncoloured primitive is this shape scaled, and copies of
    // all its sizes are drawn as copies of the one unit mesh. Keyed by shape, rings and segments.
    private static readonly ConcurrentDictionary<(string Shape, int Rings, int Segments), Mesh> Units = new();

    private static Mesh Shared(Mesh mesh, Color? color, (string, int, int) shape, Vector3 scale, Func<Mesh> unit)
    {
        if (color == null && scale.X > 0f && scale.Y > 0f && scale.Z > 0f) mesh.SetUnit(Units.GetOrAdd(shape, _ => unit()), scale);
        return mesh;
    }

    /// <summary>A box centred on the origin, flat-shaded (four vertices per face).</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var box = Shared(BuildBox(size, color), color, ("Box", 0, 0), size, () => BuildBox(Vector3.One, null));
        box.SolidInset = 0f;
        return box;
    }

    private static Mesh BuildBox(Vector3 size, Color? color)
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
    public static Mesh Quad(float width, float depth, Color? color = null) =>
        Shared(BuildQuad(width, depth, color), color, ("Quad", 0, 0), new Vector3(width, 1f, depth), () => BuildQuad(1f, 1f, null));

    private static Mesh BuildQuad(float width, float depth, Color? color)
    {
        float w = width / 2f, d = depth / 2f;
        var mesh = new Mesh { Name = "Quad" };
        mesh.Vertices = [new(-w, 0, -d), new(-w, 0, d), new(w, 0, -d), new(w, 0, d)];
        mesh.Triangles = [0, 1, 2, 1, 3, 2];
        mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        if (color is { } c) mesh.Colors = [c, c, c, c];
        return mesh;
    }

    /// <summary>
    /// A box with edges and corners rounded by <paramref name="radius"/>, smooth-shaded, with
    /// ever coarser stand-ins: one step per rounded edge, a single bevel, a plain box.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, Color? color = null, int roundSegments = 3)
    {
        var mesh = BuildRoundedBox(size, radius, color, roundSegments);
        float rounded = MathF.Max(0f, MathF.Min(radius, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 2f));
        // Inside the box drawn in by the rounding on every side, every stand-in is solid too.
        mesh.SolidInset = rounded;
        if (rounded <= 0f) return mesh;
        var finer = mesh;
        if (roundSegments > 1)
        {
            // One step per rounded edge cuts it flat: off by at most the arc's sagitta.
            finer = Chain(finer, BuildRoundedBox(size, radius, color, 1), rounded * (1f - MathF.Cos(MathF.PI / 4f)));
        }
        // A single bevel strays most at its corner facets' middles, a plain box at its corners.
        finer = Chain(finer, BuildBevelledBox(size, rounded, color), rounded * (1f - 1f / MathF.Sqrt(3f)));
        Chain(finer, Box(size, color), rounded * (MathF.Sqrt(3f) - 1f));
        return mesh;
    }

    /// <summary>Hangs <paramref name="coarse"/> under <paramref name="finer"/> and returns it, for the next step down.</summary>
    private static Mesh Chain(Mesh finer, Mesh coarse, float error)
    {
        finer.SetCoarse(coarse, error);
        return coarse;
    }

    /// <summary>
    /// A box with each edge cut by one bevel and each corner by one facet, on the 24 corners of
    /// its flat faces: the bevels take their normals from the faces they join, so they shade
    /// like rounded edges.
    /// </summary>
    private static Mesh BuildBevelledBox(Vector3 size, float radius, Color? color)
    {
        var h = size / 2f;
        var inner = h - new Vector3(radius);
        var builder = new MeshBuilder();
        // Face f's corner on the side (sx, sy, sz) of the box.
        var corners = new Dictionary<(int Face, int X, int Y, int Z), int>();
        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (int f = 0; f < faces.Length; f++)
        {
            var n = faces[f];
            int[] quad = new int[4];
            int k = 0;
            foreach (var (a, b) in new[] { (-1, -1), (-1, 1), (1, 1), (1, -1) })
            {
                var side = FaceCorner(n, a, b);
                var position = new Vector3(
                    n.X != 0f ? h.X * n.X : inner.X * side.X,
                    n.Y != 0f ? h.Y * n.Y : inner.Y * side.Y,
                    n.Z != 0f ? h.Z * n.Z : inner.Z * side.Z);
                quad[k++] = corners[(f, (int)side.X, (int)side.Y, (int)side.Z)] = builder.Add(position, n);
            }
            builder.Quad(quad[0], quad[1], quad[2], quad[3]);
        }
        // Each edge joins two faces along the two corners of the box it runs between.
        for (int f = 0; f < faces.Length; f++)
            for (int g = f + 1; g < faces.Length; g++)
            {
                if (Vector3.Dot(faces[f], faces[g]) != 0f) continue;
                var shared = new List<Vector3>(2);
                foreach (var key in corners.Keys)
                {
                    if (key.Face != f) continue;
                    var side = new Vector3(key.X, key.Y, key.Z);
                    if (corners.ContainsKey((g, key.X, key.Y, key.Z))) shared.Add(side);
                }
                var s0 = Key(shared[0]);
                var s1 = Key(shared[1]);
                builder.Quad(corners[(f, s0.X, s0.Y, s0.Z)], corners[(f, s1.X, s1.Y, s1.Z)], corners[(g, s1.X, s1.Y, s1.Z)], corners[(g, s0.X, s0.Y, s0.Z)]);
            }
        // Each corner of the box is one facet over the three faces meeting there.
        foreach (int x in new[] { -1, 1 })
            foreach (int y in new[] { -1, 1 })
                foreach (int z in new[] { -1, 1 })
                    builder.Triangle(corners[(x > 0 ? 0 : 1, x, y, z)], corners[(y > 0 ? 2 : 3, x, y, z)], corners[(z > 0 ? 4 : 5, x, y, z)]);
        return builder.Build("RoundedBox", color);
    }

    /// <summary>Which corner of the box a face's corner (a, b along its two spanning axes) lies towards.</summary>
    private static Vector3 FaceCorner(Vector3 n, int a, int b)
    {
        var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Abs(Vector3.Cross(n, u));
        return n + u * a + v * b;
    }

    private static (int X, int Y, int Z) Key(Vector3 side) => ((int)side.X, (int)side.Y, (int)side.Z);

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

    // A cap seen face on (a coin, a lily pad) shows its outline whole: below ten sides it reads
    // as a polygon, however few pixels it strays. A smooth-shaded ball still reads round at six.
    private const int FewestCapSegments = 10;
    private const int FewestBallSegments = 6;
    // A round shape a few pixels across (a wheat stalk, a chicken's leg, a fish's eye) shows no
    // outline at all: four sides do. That stand-in is said to stray by most of its radius, so it
    // is drawn only where the whole radius is under TinyRadiusPixels.
    private const int TinySegments = 4;
    private const float TinyRadiusPixels = 2f;

    /// <summary>An upright cylinder centred on the origin: smooth sides, flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, Color? color = null, int segments = 20)
    {
        var mesh = WithCoarseRounds(Frustum("Cylinder", radius, radius, height, color, segments), segments, FewestCapSegments, RoundError(radius),
            fewer => Frustum("Cylinder", radius, radius, height, color, fewer));
        return WithTiny(mesh, radius, () => Frustum("Cylinder", radius, radius, height, color, TinySegments));
    }

    /// <summary>An upright cone centred on the origin, its tip up.</summary>
    public static Mesh Cone(float radius, float height, Color? color = null, int segments = 20)
    {
        var mesh = WithCoarseRounds(Frustum("Cone", radius, 0f, height, color, segments), segments, FewestCapSegments, RoundError(radius),
            fewer => Frustum("Cone", radius, 0f, height, color, fewer));
        return WithTiny(mesh, radius, () => Frustum("Cone", radius, 0f, height, color, TinySegments));
    }

    /// <summary>Hangs the four-sided stand-in under the coarsest of <paramref name="mesh"/>'s chain.</summary>
    private static Mesh WithTiny(Mesh mesh, float radius, Func<Mesh> build)
    {
        ChainUnderCoarsest(mesh, build(), radius * DrawList.CoarsePixels / TinyRadiusPixels);
        return mesh;
    }

    /// <summary>Hangs <paramref name="coarse"/> at the end of <paramref name="mesh"/>'s chain, if it has fewer triangles than that.</summary>
    private static void ChainUnderCoarsest(Mesh mesh, Mesh coarse, float error)
    {
        var coarsest = mesh;
        while (coarsest.Coarse is { } next) coarsest = next;
        if (coarse.Triangles.Length < coarsest.Triangles.Length) coarsest.SetCoarse(coarse, error);
    }

    /// <summary>
    /// A round mesh's ever coarser stand-ins: three quarters of the segments while that leaves
    /// two more than <paramref name="fewest"/>, then <paramref name="fewest"/>; each off by
    /// <paramref name="error"/> of its segment count. Steps of a quarter, not a half: a bush or
    /// a crown a little too big on screen for half its segments needs far fewer than all of them.
    /// </summary>
    private static Mesh WithCoarseRounds(Mesh mesh, int segments, int fewest, Func<int, float> error, Func<int, Mesh> build)
    {
        var finer = mesh;
        for (int fewer = FewerSegments(segments, fewest); fewer > 0; fewer = FewerSegments(fewer, fewest))
            finer = Chain(finer, build(fewer), error(fewer));
        return mesh;
    }

    private static int FewerSegments(int segments, int fewest) =>
        segments * 3 / 4 >= fewest + 2 ? segments * 3 / 4 : segments > fewest + 1 ? fewest : 0;

    /// <summary>A circle cut into chords strays by the sagitta of one chord.</summary>
    private static Func<int, float> RoundError(float radius) => segments => radius * (1f - MathF.Cos(MathF.PI / segments));

    /// <summary>A cylinder (equal radii) or a cone (no top radius): either is its unit shape scaled by its radius and height.</summary>
    private static Mesh Frustum(string name, float bottomRadius, float topRadius, float height, Color? color, int segments)
    {
        segments = Math.Max(3, segments);
        float unitTop = topRadius > 0f ? 1f : 0f;
        return Shared(BuildFrustum(name, bottomRadius, topRadius, height, color, segments), color, (name, 0, segments),
            new Vector3(bottomRadius, height, bottomRadius), () => BuildFrustum(name, 1f, unitTop, 1f, null, segments));
    }

    private static Mesh BuildFrustum(string name, float bottomRadius, float topRadius, float height, Color? color, int segments)
    {
        float y0 = -height / 2f, y1 = height / 2f;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        var builder = new MeshBuilder();
        int side = builder.VertexCount;
        bool pointed = topRadius <= 0f;
        for (int i = 0; i <= segments; i++)
        {
            float angle = MathF.PI * 2f * i / segments;
            var radial = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            builder.Add(radial * bottomRadius + Vector3.UnitY * y0, Vector3.Normalize(radial + Vector3.UnitY * slope));
            // A tip is one point: each side triangle gets its own, facing the middle of that side.
            if (pointed) angle += MathF.PI / segments;
            radial = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            builder.Add(radial * topRadius + Vector3.UnitY * y1, Vector3.Normalize(radial + Vector3.UnitY * slope));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = side + i * 2;
            if (pointed) builder.Triangle(a, a + 1, a + 2);
            else builder.Quad(a, a + 1, a + 3, a + 2);
        }
        Cap(builder, bottomRadius, y0, -Vector3.UnitY, segments);
        if (topRadius > 0f) Cap(builder, topRadius, y1, Vector3.UnitY, segments);
        return builder.Build(name, color);
    }

    /// <summary>A flat disc fanned out from one of its rim's corners: two triangles fewer than a fan from the middle.</summary>
    private static void Cap(MeshBuilder builder, float radius, float y, Vector3 normal, int segments)
    {
        int first = builder.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float angle = MathF.PI * 2f * i / segments;
            builder.Add(new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius), normal);
        }
        for (int i = 1; i + 1 < segments; i++) builder.Triangle(first, first + i, first + i + 1);
    }

    /// <summary>A smooth sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, Color? color = null, int rings = 12, int segments = 20)
    {
        // The outline is what shows of a smooth-shaded sphere: off by the sagitta of its longer
        // chords, as long as a ring runs round its middle, so stand-ins keep an even ring count.
        int around = Math.Min(segments, rings * 2);
        var mesh = WithCoarseRounds(BuildSphere(radius, color, rings, segments), around, FewestBallSegments, RoundError(radius),
            fewer => BuildSphere(radius, color, Math.Max(2, (rings * fewer / around + 1) / 2 * 2), Math.Max(3, segments * fewer / around)));
        // Three rings of six: no ring round the middle, so the outline is the hexagon of the
        // rings at 60 degrees, a quarter of the radius inside at its sides' middles.
        ChainUnderCoarsest(mesh, BuildSphere(radius, color, 3, FewestBallSegments), radius * 0.25f);
        return WithTiny(mesh, radius, () => BuildSphere(radius, color, 2, TinySegments));
    }

    private static Mesh BuildSphere(float radius, Color? color, int rings, int segments)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        return Shared(BuildSphereMesh(radius, color, rings, segments), color, ("Sphere", rings, segments), new Vector3(radius),
            () => BuildSphereMesh(1f, null, rings, segments));
    }

    private static Mesh BuildSphereMesh(float radius, Color? color, int rings, int segments)
    {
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
