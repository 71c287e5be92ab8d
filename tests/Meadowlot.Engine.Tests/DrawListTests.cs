using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Engine.Tests;

public class DrawListTests
{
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
        for (int i = 0; i < 9; i++) Place(mesh, colours[i % 3], new Vector3(i - 4f, 0f, 12f));
        Place(mesh, Color.White, new Vector3(0f, 0f, -5f));
        Place(mesh, Color.White, new Vector3(60f, 0f, 12f));
        Place(mesh, Color.White.WithAlpha(0.5f), new Vector3(0f, 1f, 12f));

        _list.Build(_world, _camera);

        Assert.Equal(1, _list.BatchCount);
        var batch = _list.GetBatch(0);
        Assert.Same(mesh, batch.Mesh);
        Assert.Equal(9, batch.Count);
        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(colours[i % 3], batch.Instances[i].Color);
            Assert.Equal(i - 4f, batch.Instances[i].LocalToWorld.M41, 4);
        }
        Assert.Equal(2, _list.CulledCount);
        Assert.Equal(1, _list.SeeThrough.Length);
    }

    [Fact]
    public void A_mesh_small_on_screen_is_drawn_with_its_coarse_stand_in_and_a_close_one_in_full()
    {
        var sphere = Primitives.Sphere(1f);
        Place(sphere, Color.White, new Vector3(0f, 0f, 4f));
        Place(sphere, Color.White, new Vector3(0f, 0f, 400f));

        _list.Build(_world, _camera);

        Assert.Equal(2, _list.BatchCount);
        Assert.Same(sphere, _list.GetBatch(0).Mesh);
        Assert.Same(sphere.Coarse, _list.GetBatch(1).Mesh);
    }

    [Fact]
    public void A_model_casts_one_shadow_around_its_parts_flat_ones_none_and_a_carried_one_is_set_aside_with_its_shadow_kept()
    {
        var box = Primitives.Box(Vector3.One);
        var model = Place(box, Color.White, new Vector3(0f, 0.5f, 10f));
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

        _list.BuildDragged();
        Assert.Equal(1, _list.InstanceCount);
        Assert.Equal(-3f, _list.GetBatch(0).Instances[0].LocalToWorld.M41, 4);
    }

    [Fact]
    public void Building_a_steady_scene_again_allocates_nothing()
    {
        var mesh = Primitives.Sphere(0.5f);
        for (int i = 0; i < 50; i++) Place(mesh, new Color(i / 50f, 0.5f, 0.5f), new Vector3(i % 10 - 5f, i / 10, 15f));
        _list.Build(_world, _camera);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) _list.Build(_world, _camera);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(50, _list.InstanceCount);
    }
}
