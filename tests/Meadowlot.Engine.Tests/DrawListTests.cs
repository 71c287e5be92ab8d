/*
 * Checks what a DrawList holds after Build: which parts become opaque batches, see-through
 * entries, shadows or culled copies, and in what order. xUnit makes a new instance for each test
 * case, so a case starts with its own world, camera and list. The constructor sets up the camera,
 * Place adds painted parts, Build reads the scene, and the assertions then read the list. New
 * objects go into the world constructed last, so a scene has to be filled before another World is
 * made. SolidBlock.Hides is tested on its own, without a scene.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Engine.Tests.Support;
using Meadowlot.Testing;

namespace Meadowlot.Engine.Tests;

public class DrawListTests
{
    /// <summary>
    /// Constructed before the constructor body runs, so that the camera and the parts placed later
    /// land in this world.
    /// </summary>
    private readonly World _world = new(5);
    private readonly Camera _camera;
    private readonly DrawList _list = new();

    /// <summary>A camera at the origin looking along +z, as the farm's looks at its field.</summary>
    public DrawListTests()
    {
        var eye = new GameObject("Camera");
        _camera = eye.AddComponent<Camera>();
        _camera.FieldOfView = 40f;
    }

    /// <summary>
    /// Makes a new Material on each call, so two placed parts do not share a material object. A
    /// batch that spans several of them has to be formed by mesh, with the colour held per copy.
    /// The position is local to the parent if one is given.
    /// </summary>
    private static MeshRenderer Place(Mesh mesh, Color color, Vector3 position, Transform? parent = null)
    {
        var part = new GameObject("Part", parent);
        part.Transform.LocalPosition = position;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = new Material("Paint", color);
        return renderer;
    }

    [Fact]
    public void Copies_of_a_mesh_in_view_make_one_batch_that_keeps_each_colour_and_copies_out_of_view_are_culled()
    {
        var mesh = Primitives.Box(Vector3.One);
        Color[] colours = [new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f)];
        // The nine stand at the same depth, x from -4 to 4, and are expected back in placing
        // order, so a sort by depth must not reorder ties.
        for (int i = 0; i < 9; i++) Place(mesh, colours[i % 3], new Vector3(i - 4f, 0f, 12f));
        // This copy behind the camera and the next, far off to the side, are the two culled. The
        // half-transparent one is in view but goes to SeeThrough, not into the batch.
        Place(mesh, Color.White, new Vector3(0f, 0f, -5f));
        Place(mesh, Color.White, new Vector3(60f, 0f, 12f));
        Place(mesh, Color.White.WithAlpha(0.5f), new Vector3(0f, 1f, 12f));

        _list.Build(_world, _camera);

        Assert.Equal(1, _list.BatchCount);
        var batch = _list.GetBatch(0);
        Assert.Same(mesh.Unit, batch.Mesh);
        Assert.Equal(9, batch.Count);
        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(colours[i % 3], batch.Instances[i].Color);
            Assert.Equal(i - 4f, batch.Instances[i].LocalToWorld.M41, 4);
        }
        Assert.Equal(2, _list.CulledCount);
        Assert.Equal(1, _list.SeeThrough.Length);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("rounded box")]
    public void A_mesh_is_drawn_ever_coarser_as_it_shrinks_on_screen_down_to_its_coarsest_stand_in(string shape)
    {
        var mesh = shape switch
        {
            "sphere" => Primitives.Sphere(1f),
            "cylinder" => Primitives.Cylinder(1f, 2f, segments: 40),
            "cone" => Primitives.Cone(1f, 2f, segments: 40),
            _ => Primitives.RoundedBox(new Vector3(2f, 1f, 2f), 0.3f),
        };
        var chain = new List<Mesh> { mesh };
        while (chain[^1].Coarse is { } coarse)
        {
            Assert.True(coarse.Triangles.Length < chain[^1].Triangles.Length, $"{shape}: a stand-in with no fewer triangles");
            if (chain.Count > 1) Assert.True(chain[^1].CoarseError > chain[^2].CoarseError, $"{shape}: a coarser stand-in said to stray less");
            chain.Add(coarse);
        }
        Assert.True(chain.Count >= 3, $"{shape}: only {chain.Count - 1} stand-ins");
        // Copies ever further away, each step a little smaller on screen than the last.
        for (int i = 0; i < 40; i++) Place(mesh, Color.White, new Vector3(0f, 0f, 4f * MathF.Pow(1.25f, i)));

        // Distances run from 4 to about 24,000 units (4 times 1.25 to the power 39), each copy a
        // fifth smaller on screen than the one before, which is enough to pass through the whole
        // chain.
        _list.Build(_world, _camera);

        var drawn = new List<int>();
        // A batch holds the shared unit mesh where a level has one, so levels are looked up by
        // Unit first. A mesh from outside the chain would give -1 and fail the comparison.
        var drawnAs = chain.ConvertAll(m => m.Unit ?? m);
        for (int b = 0; b < _list.BatchCount; b++) drawn.Add(drawnAs.IndexOf(_list.GetBatch(b).Mesh));
        // Batches come in the order their first copy was met: near to far, so finest to coarsest, none skipped.
        Assert.Equal(Enumerable.Range(0, chain.Count), drawn);
    }

    [Theory]
    // Radius 0.1 at 66 units is about 1.5 pixels: no outline shows, four sides do. At 33 units
    // it is 3 pixels, a coin seen face on, and keeps its ten or more sides.
    [InlineData("cylinder", 66f, 12)]
    [InlineData("cylinder", 33f, 36)]
    [InlineData("cone", 66f, 6)]
    [InlineData("sphere", 66f, 8)]
    public void A_round_shape_a_few_pixels_across_is_drawn_four_sided_and_a_larger_one_stays_round(string shape, float distance, int triangles)
    {
        var mesh = shape switch
        {
            "cylinder" => Primitives.Cylinder(0.1f, 0.02f),
            "cone" => Primitives.Cone(0.1f, 0.02f),
            _ => Primitives.Sphere(0.1f),
        };
        Place(mesh, Color.White, new Vector3(0f, 0f, distance));

        _list.Build(_world, _camera);

        Assert.Equal(1, _list.BatchCount);
        // Triangles holds three indices per triangle. A capped prism with n sides needs 4n - 4
        // triangles: 12 for four sides, 36 for ten. A four-sided cone has 4 around and 2 in its
        // base, and 8 is the count of an octahedron.
        Assert.Equal(triangles, _list.GetBatch(0).Mesh.Triangles.Length / 3);
    }

    [Fact]
    public void Uncoloured_primitives_of_one_shape_at_any_size_share_one_batch_and_each_copy_keeps_its_own_size()
    {
        Mesh[] boxes = [Primitives.Box(new Vector3(1f, 2f, 0.5f)), Primitives.Box(new Vector3(3f, 0.2f, 1f))];
        Mesh[] cylinders = [Primitives.Cylinder(0.5f, 2f, segments: 12), Primitives.Cylinder(1.5f, 0.3f, segments: 12)];
        var painted = Primitives.Box(Vector3.One, new Color(1f, 0f, 0f));
        var placed = new List<(Mesh Mesh, MeshRenderer Part)>();
        foreach (var mesh in boxes.Concat(cylinders).Append(painted))
            placed.Add((mesh, Place(mesh, Color.White, new Vector3(placed.Count - 2f, 0f, 10f))));

        _list.Build(_world, _camera);

        // The two boxes, the two cylinders, and the painted box, whose colours are in its own vertices.
        Assert.Equal(3, _list.BatchCount);
        var batches = Enumerable.Range(0, 3).Select(_list.GetBatch).ToList();
        Assert.Single(batches, b => ReferenceEquals(b.Mesh, painted));
        // Runs on across both batches, so it matches placed (boxes at 0 and 1, cylinders at 2 and
        // 3) only while boxes are visited first and batches keep placing order.
        int copy = 0;
        foreach (var unit in new[] { boxes[0].Unit, cylinders[0].Unit })
        {
            var batch = Assert.Single(batches, b => ReferenceEquals(b.Mesh, unit));
            for (int i = 0; i < batch.Count; i++, copy++)
            {
                // The unit mesh placed by the copy's transform lies where the mesh itself would.
                var (mesh, part) = placed[copy];
                var drawn = batch.Mesh.Vertices.Select(v => Vector3.Transform(v, batch.Instances[i].LocalToWorld));
                var own = mesh.Vertices.Select(v => Vector3.Transform(v, part.Transform.LocalToWorld));
                Assert.Equal(own, drawn, new Near(1e-4f));
            }
        }
        // The inner loop runs by batch.Count, so an empty batch would compare nothing and pass;
        // this makes sure all four copies were compared.
        Assert.Equal(4, copy);
    }

    [Fact]
    public void Opaque_batches_and_their_copies_come_nearest_first_and_the_ground_behind_everything_last()
    {
        var ground = Primitives.Quad(200f, 200f, new Color(0.3f, 0.6f, 0.2f));
        var box = Primitives.Box(Vector3.One);
        var painted = Primitives.Box(Vector3.One, new Color(1f, 0f, 0f));
        // Scene order is ground first, then copies far and near mixed, as the farm builds them.
        Place(ground, Color.White, new Vector3(0f, -1f, 60f));
        Place(box, Color.White, new Vector3(1f, 0f, 30f));
        Place(painted, Color.White, new Vector3(-1f, 0f, 20f));
        Place(box, Color.White, new Vector3(0f, 0f, 8f));
        Place(box, Color.White, new Vector3(-2f, 0f, 15f));
        Place(painted, Color.White, new Vector3(2f, 0f, 40f));

        _list.Build(_world, _camera);

        // A batch ranks by its nearest copy: the boxes lead with one at 8, ahead of the painted
        // ones at 20, although another box stands at 30.
        Assert.Equal(3, _list.BatchCount);
        Assert.Same(box.Unit, _list.GetBatch(0).Mesh);
        Assert.Same(painted, _list.GetBatch(1).Mesh);
        Assert.Same(ground, _list.GetBatch(2).Mesh);
        Assert.Equal([8f, 15f, 30f], _list.GetBatch(0).Instances.ToArray().Select(i => i.LocalToWorld.M43));
        Assert.Equal([20f, 40f], _list.GetBatch(1).Instances.ToArray().Select(i => i.LocalToWorld.M43));
    }

    [Fact]
    public void A_model_casts_one_shadow_around_its_parts_flat_ones_none_and_a_carried_one_is_set_aside_with_its_shadow_kept()
    {
        var box = Primitives.Box(Vector3.One);
        var model = Place(box, Color.White, new Vector3(0f, 0.5f, 10f));
        // The child sits 1 to the right of its parent, so the two boxes cover -0.5 to 0.5 and 0.5
        // to 1.5, and their one shadow spans -0.5 to 1.5.
        Place(box, Color.White, new Vector3(1f, 0f, 0f), model.Transform);
        Place(Primitives.Quad(4f, 4f), Color.White, new Vector3(0f, 0f, 10f));
        var carried = Place(box, Color.White, new Vector3(-3f, 0.5f, 10f));
        _world.Layers.Define(9, "Drag");
        carried.GameObject.Layer = 9;

        _list.Build(_world, _camera);

        Assert.Equal(2, _list.Shadows.Length);
        var shadow = _list.Shadows[0];
        Assert.Equal(-0.5f, shadow.MinX, 4);
        Assert.Equal(1.5f, shadow.MaxX, 4);
        Assert.Equal(0f, shadow.MinY, 4);
        Assert.Equal(3, _list.InstanceCount);
        Assert.True(_list.HasDragged);

        // Takes no scene, so it depends on the Build before it. It replaces the list's contents,
        // and the main batches must have been read by now.
        _list.BuildDragged();
        Assert.Equal(1, _list.InstanceCount);
        Assert.Equal(-3f, _list.GetBatch(0).Instances[0].LocalToWorld.M41, 4);
    }

    public enum Slab { Opaque, SeeThrough, Turned, Carried }

    [Theory]
    [InlineData(Slab.Opaque, true)]
    [InlineData(Slab.SeeThrough, false)]
    [InlineData(Slab.Turned, false)]
    [InlineData(Slab.Carried, false)]
    public void A_solid_slab_drawn_opaque_and_square_covers_its_own_shadow_and_the_shadows_of_the_parts_standing_on_it(Slab slab, bool covers)
    {
        // A plot as the farm builds one: a rounded patch first, then a pivot with a ball standing on it.
        var model = new GameObject("Plot");
        model.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var patch = Place(Primitives.RoundedBox(new Vector3(2f, 0.2f, 2f), 0.05f), Color.White, new Vector3(0f, 0.1f, 0f), model.Transform);
        var pivot = new GameObject("Crop", model.Transform);
        Place(Primitives.Sphere(0.25f), Color.White, new Vector3(0.3f, 0.45f, 0f), pivot.Transform);
        if (slab == Slab.SeeThrough) patch.Material = new Material("Glass", Color.White.WithAlpha(0.5f));
        // An eighth of a circle takes the slab's sides off the world axes, and a block given by
        // Min and Max cannot describe that.
        if (slab == Slab.Turned) model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        if (slab == Slab.Carried)
        {
            _world.Layers.Define(9, "Drag");
            model.Layer = 9;
        }

        _list.Build(_world, _camera);

        Assert.Equal(2, _list.Shadows.Length);
        var own = _list.Shadows[0];
        var standing = _list.Shadows[1];
        Assert.Equal(covers, own.Block >= 0);
        // Both shadows carry the same index into SolidBlocks, or the same negative value when no
        // block covers them, so this holds in all four cases.
        Assert.Equal(own.Block, standing.Block);
        if (!covers) return;
        // Solid inside the rounded edges, through the slab's whole height.
        var block = _list.SolidBlocks[own.Block];
        // The patch spans -1 to 1 in x, 9 to 11 in z and 0 to 0.2 in y. Its 0.05 edge radius comes
        // off in x and z but not in height.
        Assert.True(Vector3.Distance(new Vector3(-0.95f, 0f, 9.05f), block.Min) < 1e-4f, $"{block}");
        Assert.True(Vector3.Distance(new Vector3(0.95f, 0.2f, 10.95f), block.Max) < 1e-4f, $"{block}");
    }

    [Theory]
    // A square inside the block on a plane through it: all of it hidden.
    [InlineData(0.1f, -0.5f, 0.5f, -0.5f, 0.5f, true, -0.5f, 0.5f, -0.5f, 0.5f)]
    // A square reaching past the block: only the overlap is hidden, the rest is still drawn.
    [InlineData(0.1f, -2f, 2f, -0.5f, 0.5f, true, -1f, 1f, -0.5f, 0.5f)]
    // A plane above the block's top or below its foot: nothing hidden.
    [InlineData(0.25f, -0.5f, 0.5f, -0.5f, 0.5f, false, 0f, 0f, 0f, 0f)]
    [InlineData(-0.05f, -0.5f, 0.5f, -0.5f, 0.5f, false, 0f, 0f, 0f, 0f)]
    // A plane on the block's top face would fight it: nothing hidden.
    [InlineData(0.2f, -0.5f, 0.5f, -0.5f, 0.5f, false, 0f, 0f, 0f, 0f)]
    // A square beside the block: nothing hidden.
    [InlineData(0.1f, 1.5f, 2.5f, -0.5f, 0.5f, false, 0f, 0f, 0f, 0f)]
    public void A_shadow_square_is_hidden_where_a_plane_through_its_block_meets_the_block(
        float planeY, float minX, float maxX, float minZ, float maxZ, bool hides, float hiddenMinX, float hiddenMaxX, float hiddenMinZ, float hiddenMaxZ)
    {
        var block = new SolidBlock(new Vector3(-1f, 0f, -1f), new Vector3(1f, 0.2f, 1f));

        Assert.Equal(hides, block.Hides(minX, maxX, minZ, maxZ, planeY, out var hidden));
        // Packed as min x, max x, min z, max z. It is read only when something is hidden, so the
        // zeros in the other cases are fillers. In the second case, x from -2 to 2 is cut to the
        // block's -1 to 1.
        if (hides) Assert.Equal(new Vector4(hiddenMinX, hiddenMaxX, hiddenMinZ, hiddenMaxZ), hidden);
    }

    [Fact]
    public void Building_a_steady_scene_again_allocates_nothing()
    {
        var mesh = Primitives.Sphere(0.5f);
        for (int i = 0; i < 50; i++) Place(mesh, new Color(i / 50f, 0.5f, 0.5f), new Vector3(i % 10 - 5f, i / 10, 15f));
        // This build comes before counting starts, so storage it has to set up is not charged to
        // the steady builds.
        _list.Build(_world, _camera);
        long before = ThreadBytes.Start();
        for (int i = 0; i < 20; i++) _list.Build(_world, _camera);
        Assert.Equal(0, ThreadBytes.Since(before));
        // Still 50 after 21 builds: Build starts afresh instead of adding to the last result, and
        // no copy was culled.
        Assert.Equal(50, _list.InstanceCount);
    }

    [Fact]
    public void Two_worlds_drawing_one_shared_mesh_each_keep_their_own_copies_and_rebuild_without_allocating()
    {
        // A coloured box is its own mesh (not a shared unit), as a template's parts are.
        var shared = Primitives.Box(Vector3.One, new Color(0.8f, 0.6f, 0.2f));
        // Placed before the second World exists, so these three belong to _world, while the five
        // placed after it belong to other.
        for (int i = 0; i < 3; i++) Place(shared, Color.White, new Vector3(i - 1f, 0f, 12f));
        var other = new World(6);
        var otherEye = new GameObject("Camera").AddComponent<Camera>();
        otherEye.FieldOfView = 40f;
        // These stand at y 1 and the first world's at y 0, so M42 tells below whose copies a batch
        // holds.
        for (int i = 0; i < 5; i++) Place(shared, Color.White, new Vector3(i - 2f, 1f, 12f));
        var otherList = new DrawList();

        _list.Build(_world, _camera);
        otherList.Build(other, otherEye);
        Assert.Equal(3, _list.GetBatch(0).Count);
        Assert.Equal(5, otherList.GetBatch(0).Count);
        Assert.NotSame(_list.GetBatch(0), otherList.GetBatch(0));

        // Building in turns would expose copies kept per mesh instead of per list: counts or
        // heights would mix, or storage would be made anew.
        long before = ThreadBytes.Start();
        for (int i = 0; i < 10; i++)
        {
            _list.Build(_world, _camera);
            otherList.Build(other, otherEye);
        }
        Assert.Equal(0, ThreadBytes.Since(before));
        Assert.Equal(3, _list.GetBatch(0).Count);
        Assert.All(_list.GetBatch(0).Instances.ToArray(), copy => Assert.Equal(0f, copy.LocalToWorld.M42, 4));
        Assert.Equal(5, otherList.GetBatch(0).Count);
        Assert.All(otherList.GetBatch(0).Instances.ToArray(), copy => Assert.Equal(1f, copy.LocalToWorld.M42, 4));
    }
}
