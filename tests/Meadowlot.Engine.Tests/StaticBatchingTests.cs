using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Engine.Tests;

public class StaticBatchingTests
{
    private readonly World _world = new(3);

    private static MeshRenderer Part(Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, float yaw = 0f)
    {
        var part = new GameObject(material.Name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        part.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    /// <summary>A placed, turned root with nested, scaled, turned and mirrored parts in two colours.</summary>
    private (GameObject Root, List<MeshRenderer> Opaque) Scenery()
    {
        var root = new GameObject("Scenery");
        root.Transform.LocalPosition = new Vector3(2f, 0f, -1f);
        root.Transform.LocalRotation = MathUtil.Euler(0f, 30f, 0f);
        var wood = new Material("Wood", new Color(0.5f, 0.3f, 0.2f));
        var leaf = new Material("Leaf", new Color(0.2f, 0.7f, 0.3f));
        var box = Primitives.RoundedBox(new Vector3(0.2f, 0.7f, 0.2f), 0.05f);
        var ball = Primitives.Sphere(0.5f);
        var opaque = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++) opaque.Add(Part(root.Transform, box, wood, new Vector3(i * 0.8f, 0.35f, 0f), Vector3.One, i * 20f));
        var tree = Part(root.Transform, box, wood, new Vector3(1f, 0.4f, 3f), new Vector3(1.5f));
        opaque.Add(tree);
        // A child of the scaled tree, so its offset and size are multiplied by 1.5: its centre
        // stands at 0.4 + 0.9 * 1.5 = 1.75 above the root.
        opaque.Add(Part(tree.Transform, ball, leaf, new Vector3(0f, 0.9f, 0f), new Vector3(1.2f, 1f, 0.9f), 45f));
        // A mirrored part: its winding has to be turned back.
        opaque.Add(Part(root.Transform, ball, leaf, new Vector3(2f, 0.5f, 1.5f), new Vector3(-1f, 0.6f, 1f)));
        return (root, opaque);
    }

    /// <summary>
    /// Transforms each vertex, not the corners of a local box, so the bounds stay tight for turned
    /// parts and can be compared before and after merging. A mesh with no vertices would return Min
    /// above Max.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(Mesh mesh, Matrix4x4 localToWorld)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var w = Vector3.Transform(v, localToWorld);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    [Fact]
    public void Merged_meshes_hold_the_same_triangles_bounds_and_colours_as_their_parts()
    {
        var (root, opaque) = Scenery();
        // The parts are measured after this call, so the test also needs them to keep their mesh,
        // material and transform.
        var batches = StaticBatching.Combine(root);

        int partTriangles = 0;
        var partMin = new Vector3(float.MaxValue);
        var partMax = new Vector3(float.MinValue);
        var colours = new HashSet<Color>();
        foreach (var part in opaque)
        {
            var mesh = part.GetComponent<MeshFilter>()!.Mesh!;
            partTriangles += mesh.Triangles.Length / 3;
            var (min, max) = WorldBounds(mesh, part.Transform.LocalToWorld);
            partMin = Vector3.Min(partMin, min);
            partMax = Vector3.Max(partMax, max);
            colours.Add(part.Material!.BaseColor);
            Assert.True(part.IsPartOfStaticBatch);
        }

        int mergedTriangles = 0;
        var mergedMin = new Vector3(float.MaxValue);
        var mergedMax = new Vector3(float.MinValue);
        var mergedColours = new HashSet<Color>();
        foreach (var batch in batches)
        {
            var mesh = batch.GetComponent<MeshFilter>()!.Mesh!;
            mergedTriangles += mesh.Triangles.Length / 3;
            var (min, max) = WorldBounds(mesh, batch.Transform.LocalToWorld);
            mergedMin = Vector3.Min(mergedMin, min);
            mergedMax = Vector3.Max(mergedMax, max);
            // The colour shown is the vertex colour times the material's, so the comparison holds
            // even where one mesh carries several paints.
            foreach (var c in mesh.Colors) mergedColours.Add(c * batch.Material!.BaseColor);
            Assert.Same(root.Transform, batch.Transform.Parent);
            Assert.False(batch.CastShadows);
            Assert.True(mesh.Coarse!.Triangles.Length < mesh.Triangles.Length);
        }
        Assert.Equal(partTriangles, mergedTriangles);
        Assert.True(Vector3.Distance(partMin, mergedMin) < 1e-4f && Vector3.Distance(partMax, mergedMax) < 1e-4f, $"{partMin}..{partMax} against {mergedMin}..{mergedMax}");
        Assert.Equal(colours, mergedColours);
    }

    [Fact]
    public void Merged_triangles_face_the_way_their_normals_point_even_from_a_mirrored_part()
    {
        var (root, _) = Scenery();
        foreach (var batch in StaticBatching.Combine(root))
        {
            var mesh = batch.GetComponent<MeshFilter>()!.Mesh!;
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                // The cross product of two edges gives the facing set by the corner order. Scaling
                // by -1 in x reverses it against the normals, so a merge that kept the mirrored
                // ball's corner order would fail here.
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                // The length is twice the triangle's area, so slivers below about 5e-7 square
                // units are skipped: their direction is mostly rounding noise.
                if (face.LengthSquared() < 1e-12f) continue;
                Assert.True(Vector3.Dot(face, mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]]) > 0f, $"triangle {i / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void See_through_repainted_inactive_and_lone_parts_stay_as_they_are_and_far_apart_parts_get_separate_batches()
    {
        var root = new GameObject("Scenery");
        var box = Primitives.Box(Vector3.One);
        var stone = new Material("Stone", Color.White);
        var near = new List<MeshRenderer>();
        var far = new List<MeshRenderer>();
        // Three parts close together are enough for a batch here; the pair further down shows that
        // two are not.
        for (int i = 0; i < 3; i++)
        {
            near.Add(Part(root.Transform, box, stone, new Vector3(i, 0f, 0f), Vector3.One));
            far.Add(Part(root.Transform, box, stone, new Vector3(StaticBatching.CellSize * 3f + i, 0f, 0f), Vector3.One));
        }
        // Two parts alone in their square would make a draw of their own; as copies they join the others'.
        var lone = Part(root.Transform, box, stone, new Vector3(0f, 0f, StaticBatching.CellSize * 3f), Vector3.One);
        var loneToo = Part(root.Transform, box, stone, new Vector3(1f, 0f, StaticBatching.CellSize * 3f), Vector3.One);
        // Glass, painted and hidden stand right beside the near boxes, at (1, 1, 1), so it is
        // their own state and not distance that keeps them out.
        var glass = Part(root.Transform, box, new Material("Glass", Color.White.WithAlpha(0.5f)), Vector3.One, Vector3.One);
        var painted = Part(root.Transform, box, stone, Vector3.One, Vector3.One);
        var block = new MaterialPropertyBlock();
        block.SetColor(Material.BaseColorProperty, Color.Black);
        painted.SetPropertyBlock(block);
        var hidden = Part(root.Transform, box, stone, Vector3.One, Vector3.One);
        hidden.GameObject.SetActive(false);

        var batches = StaticBatching.Combine(root);

        Assert.Equal(2, batches.Count);
        // Three whole boxes per batch, so nothing of the excluded parts was merged in.
        Assert.All(batches, b => Assert.Equal(3 * box.Triangles.Length, b.GetComponent<MeshFilter>()!.Mesh!.Triangles.Length));
        Assert.All(near.Concat(far), part => Assert.True(part.IsPartOfStaticBatch));
        Assert.False(lone.IsPartOfStaticBatch || loneToo.IsPartOfStaticBatch);
        Assert.False(glass.IsPartOfStaticBatch || painted.IsPartOfStaticBatch || hidden.IsPartOfStaticBatch);
    }

    [Fact]
    public void A_merged_model_goes_coarse_in_its_small_parts_first_down_to_every_part_at_its_coarsest()
    {
        var patch = Primitives.RoundedBox(new Vector3(6f, 0.4f, 6f), 0.1f);
        var pebble = Primitives.Sphere(0.1f);
        var parts = new List<MergePart> { new(patch, Matrix4x4.Identity, Color.White) };
        // The pebbles sit at height 0.3 with radius 0.1, so they just touch the patch's top at
        // 0.2. None is sunk into it, which is why the merged count can be the plain sum.
        for (int i = 0; i < 20; i++) parts.Add(new(pebble, Matrix4x4.CreateTranslation(i * 0.25f - 2.5f, 0.3f, 0f), Color.White));

        var merged = MeshMerge.Merge(parts, "Model");

        static int Triangles(Mesh mesh) => mesh.Triangles.Length / 3;
        static Mesh Coarsest(Mesh mesh) => mesh.Coarse is { } coarse ? Coarsest(coarse) : mesh;
        Assert.Equal(Triangles(patch) + 20 * Triangles(pebble), Triangles(merged));
        var first = merged.Coarse!;
        // The pebbles stray a pixel long before the patch's rounded edges do.
        Assert.True(Triangles(first) >= Triangles(patch) + 20 * Triangles(Coarsest(pebble)), $"{Triangles(first)} triangles");
        for (var mesh = merged; mesh.Coarse is { } coarse; mesh = coarse)
        {
            Assert.True(Triangles(coarse) < Triangles(mesh));
            Assert.True(coarse.CoarseError >= mesh.CoarseError || coarse.Coarse == null);
        }
        Assert.Equal(Triangles(Coarsest(patch)) + 20 * Triangles(Coarsest(pebble)), Triangles(Coarsest(merged)));
    }

    /// <summary>
    /// Placements of a one-unit-high post against a slab reaching from -0.2 to 0.2 in height, with
    /// the number of its 12 triangles that vanish. Centred at 0.5 the post has its foot at 0,
    /// inside the slab, so the 2 of its bottom go. Scaled to a tenth it spans -0.05 to 0.05 and
    /// loses all 12. Matrix products apply from left to right: turn or scale first, then move.
    /// </summary>
    public static TheoryData<string, Matrix4x4, int> PostsOnASlab => new()
    {
        // A post set into the slab loses its bottom, sealed in; its sides come out of the slab and stay.
        { "set in", Matrix4x4.CreateTranslation(0f, 0.5f, 0f), 2 },
        { "set in, turned about its upright", Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(1f, 0.5f, -1f), 2 },
        // Standing on the slab its bottom is flush with the top, which hides it only from one side.
        { "standing on top", Matrix4x4.CreateTranslation(0f, 0.7f, 0f), 0 },
        { "sunk wholly", Matrix4x4.CreateScale(1f, 0.1f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 0f), 12 },
        // Past the slab's rounded rim the slab may not be solid: nothing is left out.
        { "at the rounded edge", Matrix4x4.CreateTranslation(1.95f, 0.5f, 0f), 0 },
        { "beside the slab", Matrix4x4.CreateTranslation(5f, 0.5f, 0f), 0 },
    };

    [Theory]
    [MemberData(nameof(PostsOnASlab))]
    public void A_merged_model_leaves_out_the_faces_sealed_inside_its_solid_parts_and_keeps_every_other(string name, Matrix4x4 placed, int left)
    {
        var slab = Primitives.RoundedBox(new Vector3(4f, 0.4f, 4f), 0.05f);
        var post = Primitives.Box(new Vector3(0.2f, 1f, 0.2f));
        var parts = new List<MergePart> { new(slab, Matrix4x4.Identity, Color.White), new(post, placed, Color.White) };

        var merged = MeshMerge.Merge(parts, "Model");

        // Here left counts the triangles left out, not those remaining.
        Assert.True(slab.Triangles.Length / 3 + post.Triangles.Length / 3 - left == merged.Triangles.Length / 3, name);
        // What is left out lies inside the slab's solid middle.
        var kept = new HashSet<(Vector3, Vector3, Vector3)>();
        // The lookup is exact in position and corner order, so a merge that changed either would
        // make kept faces look left out.
        for (int i = 0; i < merged.Triangles.Length; i += 3)
            kept.Add((merged.Vertices[merged.Triangles[i]], merged.Vertices[merged.Triangles[i + 1]], merged.Vertices[merged.Triangles[i + 2]]));
        for (int i = 0; i < post.Triangles.Length; i += 3)
        {
            var corners = new[] { post.Triangles[i], post.Triangles[i + 1], post.Triangles[i + 2] }.Select(v => Vector3.Transform(post.Vertices[v], placed)).ToArray();
            if (kept.Contains((corners[0], corners[1], corners[2]))) continue;
            // The limits are the slab's half sizes less its 0.05 edge radius: 0.2 gives 0.15 in
            // height, 2 gives 1.95 across. The post placed at x 1.95 reaches 2.05, past that
            // limit, and loses nothing.
            Assert.All(corners, c => Assert.True(MathF.Abs(c.Y) < 0.15f && MathF.Abs(c.X) < 1.95f && MathF.Abs(c.Z) < 1.95f, $"{name}: a face at {c} was left out"));
        }
    }

    public static TheoryData<string, Matrix4x4> SlabsUnderAPost => new()
    {
        { "as built", Matrix4x4.Identity },
        // A right angle keeps the slab square to the axes: its core turns with it.
        { "turned a right angle", Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(3f, 0f, 0f) },
        { "turned a little", Matrix4x4.CreateRotationY(0.3f) },
    };

    [Theory]
    [MemberData(nameof(SlabsUnderAPost))]
    public void A_merged_model_is_solid_through_its_widest_square_part_inside_the_rounded_edges(string name, Matrix4x4 slabPlaced)
    {
        var slab = Primitives.RoundedBox(new Vector3(4f, 0.4f, 2f), 0.1f);
        var post = Primitives.Box(new Vector3(0.2f, 1f, 0.2f));
        // The post is listed first, so taking the core of the first part would not pass.
        var parts = new List<MergePart> { new(post, Matrix4x4.CreateTranslation(0f, 0.7f, 0f), Color.White), new(slab, slabPlaced, Color.White) };

        var core = MeshMerge.Merge(parts, "Model").SolidCore;

        // A slab turned by 0.3 radians is off the axes and gives no core, so the post's is
        // expected. A plain box has no rounded edge to take off, hence its full size.
        if (!MathUtil.SquareToAxes(slabPlaced))
        {
            // The post alone is left: the slab's core would stick out of a turned slab's corners.
            Assert.Equal(new Vector3(0.2f, 1f, 0.2f), core!.Value.Size);
            return;
        }
        // The radius of 0.1 comes off both ends in x and z, so 4 by 2 becomes 3.8 by 1.8 while the
        // height stays 0.4. A right angle swaps the two and can turn one negative, hence Abs.
        var expected = Vector3.Abs(Vector3.TransformNormal(new Vector3(3.8f, 0.4f, 1.8f), slabPlaced));
        Assert.True(Vector3.Distance(expected, core!.Value.Size) < 1e-4f, $"{name}: {core.Value.Size}");
        // The core has to be centred where the slab's own origin lands, which is x 3 in the
        // right-angle case.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.Zero, slabPlaced), core.Value.Center) < 1e-4f, name);
    }
}
