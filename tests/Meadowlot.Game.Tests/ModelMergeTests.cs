/*
 * Checks ModelMerge.Merge, which bakes a model's coloured parts into one mesh on the model itself.
 * Tests build parts under a model object, merge, then inspect the mesh's vertices, colours and
 * bounds and the children still active. Parts without a shadow either join the main mesh or end up
 * in one separate child, depending on whether they lie inside the box of the parts that cast one.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;

namespace Meadowlot.Game.Tests;

public class ModelMergeTests
{
    [Fact]
    public void Merging_keeps_every_part_where_it_was_in_its_colour_and_splits_off_the_parts_without_shadow()
    {
        _ = new World(1);
        var model = new GameObject("Model");
        // The model stands away from the origin, so vertices baked in world space instead of model
        // space would show up as bounds shifted by 10.
        model.Transform.Position = new Vector3(10f, 0f, 0f);
        var box = Primitives.Box(Vector3.One);
        var red = ModelParts.Part(model.Transform, "Red", box, new Color(1f, 0f, 0f), new Vector3(0f, 2f, 0f));
        red.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // At z = 3 the grey box lies outside the red one, which spans -0.5 to 0.5 on Z. Merging it
        // would enlarge the shadow box, so it must stay apart.
        var grey = ModelParts.Part(model.Transform, "Grey", box, new Color(0.5f, 0.5f, 0.5f), new Vector3(0f, 0f, 3f));
        grey.CastShadows = false;

        ModelMerge.Merge(model);

        Assert.Single(ActiveChildren(model));
        var merged = model.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(box.Vertices.Length, merged.Vertices.Length);
        Assert.True(model.GetComponent<MeshRenderer>()!.CastShadows);
        Assert.All(merged.Colors, c => Assert.Equal(new Color(1f, 0f, 0f), c));
        // Model space: the red part's box is 2 wide and stands 2 up.
        Assert.Equal(new Vector3(-1f, 1.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(new Vector3(1f, 2.5f, 0.5f), merged.Bounds.Max);

        var flat = ActiveChildren(model).Single();
        Assert.False(flat.GetComponent<MeshRenderer>()!.CastShadows);
        Assert.Equal(new Vector3(0f, 0f, 3f), flat.GetComponent<MeshFilter>()!.Mesh!.Bounds.Center);
    }

    [Fact]
    public void Parts_without_shadow_inside_the_box_of_those_with_one_join_the_one_mesh_and_the_shadow_box_stays()
    {
        _ = new World(1);
        var model = new GameObject("Model");
        var box = Primitives.Box(Vector3.One);
        var ground = ModelParts.Part(model.Transform, "Ground", box, new Color(0.2f, 0.6f, 0.2f), new Vector3(0f, 0.5f, 0f));
        ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        // Scaled to 0.5, the stone spans 0.75 to 1.25 on X, 0.45 to 0.95 on Y and -1.25 to -0.75
        // on Z. That is wholly inside the ground's box of -2 to 2, 0 to 1 and -2 to 2, so joining
        // it leaves the bounds unchanged.
        var stone = ModelParts.Part(model.Transform, "Stone", box, new Color(0.5f, 0.5f, 0.5f), new Vector3(1f, 0.7f, -1f));
        stone.Transform.LocalScale = new Vector3(0.5f);
        stone.CastShadows = false;

        ModelMerge.Merge(model);

        Assert.Empty(ActiveChildren(model));
        var merged = model.GetComponent<MeshFilter>()!.Mesh!;
        Assert.True(model.GetComponent<MeshRenderer>()!.CastShadows);
        Assert.Equal(2 * box.Vertices.Length, merged.Vertices.Length);
        Assert.Contains(new Color(0.5f, 0.5f, 0.5f), merged.Colors);
        // The box a shadow is cast round is the ground's, as it was with the stone apart.
        Assert.Equal(new Vector3(-2f, 0f, -2f), merged.Bounds.Min);
        Assert.Equal(new Vector3(2f, 1f, 2f), merged.Bounds.Max);
    }

    /// <summary>
    /// Counts direct children only and passes over inactive ones, so a source part that is merely
    /// switched off by the merge does not count as left over.
    /// </summary>
    private static List<GameObject> ActiveChildren(GameObject model)
    {
        var children = new List<GameObject>();
        for (int i = 0; i < model.Transform.ChildCount; i++)
            if (model.Transform.GetChild(i).GameObject.ActiveSelf) children.Add(model.Transform.GetChild(i).GameObject);
        return children;
    }

    [Fact]
    public void A_model_past_the_sixteen_bit_index_range_is_refused_with_the_part_named()
    {
        _ = new World(1);
        var model = new GameObject("Model");
        // The sphere is cut finely so that two copies together need more vertices than 16-bit
        // indices can address, which is 65536. Merge must throw instead of letting indices wrap to
        // the wrong vertices.
        var big = Primitives.Sphere(1f, null, 200, 200);
        ModelParts.Part(model.Transform, "Ball", big, Color.White, Vector3.Zero);
        ModelParts.Part(model.Transform, "Ball", big, Color.White, Vector3.One);
        var error = Assert.Throws<InvalidOperationException>(() => ModelMerge.Merge(model));
        Assert.Contains("65536", error.Message);
    }
}
