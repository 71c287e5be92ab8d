/*
 * Builds the apple orchard's plot model and its apple item. Plot makes the meshes, paints and one
 * controller, then returns a builder that sets them out under the model root it is given;
 * PlotTemplates runs that builder while making the plot's prefab. The builder gives each tree an
 * Animator and hands the animators and the falling-apple effects to an OrchardAnimation, which
 * PlotTemplates stores on the Diorama. Controller's clips find a tree's parts by name, so part
 * names in Plot and clip paths must change together.
 */
using System.Numerics;
using Meadowlot.Engine;
using static Meadowlot.Game.Art.ModelParts;
using static Meadowlot.Game.Art.PlotAnimators;
using static Meadowlot.Game.Art.PlotModels;

namespace Meadowlot.Game.Art;

/// <summary>The apple orchard: two round apple trees on a lawn, a crate of picked apples and windfalls; its item is an apple.</summary>
internal sealed class AppleLook : FarmLook
{
    /// <summary>
    /// Must equal the prefab name in a catalog row: PlotTemplates.RowOf searches by this string and
    /// throws a ContentException when no row matches.
    /// </summary>
    public override string PlotTemplate => "AppleFarm";
    public override string ItemTemplate => "AppleItem";

    // Where the fruit hangs on a crown, as directions from its middle.
    private static readonly Vector3[] FruitDirections =
    [
        new(0.8f, 0.1f, -0.6f), new(-0.7f, 0.2f, -0.7f), new(0.1f, -0.2f, -1f),
        new(0.9f, -0.3f, 0.3f), new(-0.9f, -0.2f, 0.2f), new(0.2f, 0.8f, -0.5f), new(-0.3f, 0.3f, 0.9f),
    ];

    public override Func<Transform, DioramaAnimation> Plot()
    {
        var lawn = Paint("Lawn", 0.62f, 0.82f, 0.36f);
        var trunk = Primitives.Cylinder(0.075f, 0.6f, segments: 10);
        var bark = Paint("Bark", 0.45f, 0.29f, 0.16f);
        var crown = Primitives.Sphere(0.34f);
        var tuft = Primitives.Sphere(0.22f, rings: 10, segments: 16);
        var leaves = Paint("Leaves", 0.28f, 0.62f, 0.24f);
        var lightLeaves = Paint("LightLeaves", 0.38f, 0.72f, 0.28f);
        var apple = Primitives.Sphere(0.065f, rings: 8, segments: 12);
        var red = Paint("Apple", 0.88f, 0.17f, 0.14f);
        var crate = Primitives.RoundedBox(new Vector3(0.44f, 0.2f, 0.32f), 0.02f);
        var slat = Primitives.Box(new Vector3(0.46f, 0.04f, 0.34f));
        var wood = Paint("Crate", 0.78f, 0.56f, 0.32f);
        var darkWood = Paint("CrateRim", 0.6f, 0.4f, 0.22f);
        var controller = Controller();
        // Spots and speeds are read by one index, so their lengths must agree. At 0.88 the second
        // tree's 3 second sway takes about 3.4 seconds, which lets the two drift out of step.
        Vector3[] spots = [new(-0.4f, 0f, 0.3f), new(0.38f, 0f, -0.32f)];
        float[] speeds = [1f, 0.88f];
        return model =>
        {
            Part(model, "Lawn", Patch, lawn, new Vector3(0f, PatchHeight / 2f, 0f));
            var trees = new Animator[spots.Length];
            for (int i = 0; i < spots.Length; i++)
            {
                var tree = Pivot(model, "Tree", spots[i] + new Vector3(0f, Top, 0f), new Vector3(0f, i * 70f, 0f));
                tree.LocalScale = new Vector3(1.3f);
                Part(tree, "Trunk", trunk, bark, new Vector3(0f, 0.3f, 0f));
                var top = Pivot(tree, "Crown", new Vector3(0f, 0.62f, 0f));
                Part(top, "Leaves", crown, leaves, new Vector3(0f, 0.16f, 0f), scale: new Vector3(1f, 0.88f, 1f));
                Part(top, "Tuft", tuft, lightLeaves, new Vector3(0.2f, 0.3f, 0.08f));
                Part(top, "Tuft", tuft, lightLeaves, new Vector3(-0.18f, 0.26f, -0.12f));
                // Shares its centre with Leaves, so when Shake scales this joint down to 0.05 the
                // apples shrink into the crown and are hidden by it.
                var fruit = Pivot(top, "Apples", new Vector3(0f, 0.16f, 0f));
                for (int f = 0; f < FruitDirections.Length; f++)
                {
                    // Only the direction counts, as its length is normalized away; a zero vector
                    // would give NaN. The factors follow the crown, a 0.34 sphere flattened by
                    // 0.88 to about 0.3, so each apple is centred on its surface: (0.1, -0.2, -1)
                    // lands near (0.03, -0.06, -0.33).
                    var d = Vector3.Normalize(FruitDirections[f]);
                    Part(fruit, "Apple", apple, red, new Vector3(d.X * 0.34f, d.Y * 0.3f, d.Z * 0.34f));
                }
                trees[i] = tree.GameObject.AddComponent<Animator>();
                trees[i].Controller = controller;
                trees[i].Speed = speeds[i];
            }
            Part(model, "Crate", crate, wood, new Vector3(0.42f, Top + 0.1f, 0.42f), new Vector3(0f, -15f, 0f));
            Part(model, "Rim", slat, darkWood, new Vector3(0.42f, Top + 0.19f, 0.42f), new Vector3(0f, -15f, 0f));
            Part(model, "Apple", apple, red, new Vector3(0.36f, Top + 0.24f, 0.4f));
            Part(model, "Apple", apple, red, new Vector3(0.48f, Top + 0.24f, 0.46f));
            Part(model, "Apple", apple, red, new Vector3(0.44f, Top + 0.25f, 0.34f));
            Part(model, "Windfall", apple, red, new Vector3(-0.1f, Top + 0.06f, -0.2f));
            Part(model, "Windfall", apple, red, new Vector3(-0.6f, Top + 0.06f, -0.45f));
            var animation = model.GameObject.AddComponent<OrchardAnimation>();
            animation.treeAnimators = trees;
            animation.fallFX = new ParticleSystem[spots.Length];
            // Hung from the model, the effect is not scaled by the tree's 1.3, so 0.95 is a little
            // under the fruit's centre at (0.62 + 0.16) * 1.3 = 1.01. Entry i belongs to tree i.
            for (int i = 0; i < spots.Length; i++) animation.fallFX[i] = Windfall(model, spots[i] + new Vector3(0f, Top + 0.95f, 0f));
            return animation;
        };
    }

    public override Prefab Item()
    {
        var fruit = Primitives.Sphere(0.14f);
        var skin = Paint("AppleSkin", 0.88f, 0.17f, 0.14f);
        var stem = Primitives.Cylinder(0.015f, 0.1f, segments: 6);
        var stemPaint = Paint("AppleStem", 0.42f, 0.27f, 0.12f);
        var leaf = Primitives.Sphere(0.05f, rings: 6, segments: 10);
        var leafPaint = Paint("AppleLeaf", 0.3f, 0.66f, 0.24f);
        return ItemTemplates.Item(ItemTemplate, new Color(1f, 0.45f, 0.38f), model =>
        {
            Part(model, "Apple", fruit, skin, Vector3.Zero, scale: new Vector3(1.05f, 0.95f, 1.05f));
            Part(model, "Stem", stem, stemPaint, new Vector3(0f, 0.16f, 0f), new Vector3(0f, 0f, 12f));
            Part(model, "Leaf", leaf, leafPaint, new Vector3(0.06f, 0.19f, 0f), new Vector3(0f, 0f, -30f), new Vector3(1.4f, 0.4f, 0.8f));
        });
    }

    /// <summary>An apple tree: its crown sways; a harvest shakes it, the apples drop and grow back with a little overshoot.</summary>
    internal static AnimatorController Controller()
    {
        // Wave's first and last keys hold the same pose, so the loop has no jump. The crown starts
        // 2.5 degrees over about x and is 4 degrees over about z a quarter loop later, so it
        // circles instead of rocking.
        var sway = new AnimationClip("Sway", 3f)
            .Rotate("Crown", Wave(4f, 2.5f, 0f));
        // Key times are fractions of 1.1 seconds: the apples are gone by 0.3 (0.33 s), stay away
        // until 0.6 (0.66 s), then swell to 1.12 before settling at full size. Each track ends in
        // the rest pose, so the blend back to idle starts from there.
        var shake = new AnimationClip("Shake", 1.1f, loop: false)
            .Rotate("Crown", (0f, Rest), (0.08f, new Vector3(0f, 0f, 9f)), (0.16f, new Vector3(0f, 0f, -9f)), (0.24f, new Vector3(0f, 0f, 7f)),
                (0.32f, new Vector3(0f, 0f, -6f)), (0.4f, new Vector3(0f, 0f, 3f)), (0.5f, Rest))
            .Scale("Crown", (0f, Vector3.One), (0.08f, new Vector3(1.06f, 0.94f, 1.06f)), (0.3f, new Vector3(0.97f, 1.04f, 0.97f)), (0.5f, Vector3.One))
            .Scale("Crown/Apples", (0f, Vector3.One), (0.12f, Vector3.One), (0.3f, new Vector3(0.05f)), (0.6f, new Vector3(0.05f)),
                (0.85f, new Vector3(1.12f)), (1f, Vector3.One))
            .Rotate("Trunk", (0f, Rest), (0.1f, new Vector3(0f, 0f, 3f)), (0.25f, new Vector3(0f, 0f, -2f)), (0.45f, Rest));
        var controller = new AnimatorController("AppleTree").AddTrigger("Produce").AddFloat("AnimationBoostSpeed", 1f);
        var idle = controller.AddState("Idle", sway);
        idle.SpeedParameter = "AnimationBoostSpeed";
        var produce = controller.AddState("Produce", shake);
        // Starts from any state, so a harvest cuts into the sway wherever it is. No trigger leads
        // to Idle; the exit transition is the way back.
        controller.AddAnyStateTransition(produce, "Produce", 0.05f);
        controller.AddExitTransition(produce, idle, 1f, 0.2f);
        return controller;
    }

    /// <summary>
    /// The end colour has alpha 0, so the particles fade out over their 0.6 seconds instead of
    /// vanishing at once.
    /// </summary>
    private static ParticleSystem Windfall(Transform parent, Vector3 position)
    {
        var fall = PlotEffects.Effect(parent, "Windfall", position);
        fall.BurstCount = 12;
        fall.Lifetime = 0.6f;
        fall.Speed = 1.2f;
        fall.SpreadAngle = 80f;
        fall.StartSize = 0.16f;
        fall.EndSize = 0.1f;
        fall.StartColor = new Color(0.95f, 0.22f, 0.16f, 1f);
        fall.EndColor = new Color(0.7f, 0.12f, 0.1f, 0f);
        fall.Gravity = 5f;
        fall.Duration = 0.1f;
        return fall;
    }
}
