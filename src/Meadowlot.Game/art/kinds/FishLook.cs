/*
 * Builds the pond's plot model and its fish item, plus the animator that moves the fish. Plot
 * prepares meshes, paints and the controller once, then returns a function that assembles a pond
 * under whatever transform it is given and hands back its animation component. The names given to
 * pivots there are the paths that the clips in Controller look up, so the two must change
 * together. FishAnimation, on the outer pivot, receives the animator and the waypoints;
 * FishDioramaAnimation, on the model, receives that component and the splash.
 */
using System.Numerics;
using Meadowlot.Engine;
using static Meadowlot.Game.Art.ModelParts;
using static Meadowlot.Game.Art.PlotAnimators;
using static Meadowlot.Game.Art.PlotModels;

namespace Meadowlot.Game.Art;

/// <summary>The fish pond: a stone-ringed pond with a lily pad and one fish swimming its waypoints; its item is a fish.</summary>
internal sealed class FishLook : FarmLook
{
    public override string PlotTemplate => "FishFarm";
    public override string ItemTemplate => "FishItem";

    public override Func<Transform, DioramaAnimation> Plot()
    {
        var grass = Paint("PondGrass", 0.42f, 0.7f, 0.32f);
        var water = Primitives.Cylinder(0.72f, 0.06f, segments: 28);
        var waterPaint = Paint("Water", 0.28f, 0.6f, 0.92f);
        var stone = Primitives.Sphere(0.11f, rings: 6, segments: 8);
        var grey = Paint("Stone", 0.62f, 0.64f, 0.66f);
        var lily = Primitives.Cylinder(0.14f, 0.02f, segments: 14);
        var lilyPaint = Paint("Lily", 0.25f, 0.55f, 0.2f);
        var fishBody = Primitives.Sphere(0.1f);
        var tail = Primitives.Cone(0.09f, 0.16f, segments: 6);
        var fin = Primitives.Cone(0.05f, 0.08f, segments: 6);
        var scales = Paint("FishScales", 1f, 0.5f, 0.15f);
        var finPaint = Paint("FishFin", 1f, 0.72f, 0.3f);
        var eye = Primitives.Sphere(0.018f, rings: 4, segments: 6);
        var eyePaint = Paint("FishEye", 0.1f, 0.08f, 0.08f);
        var controller = Controller();
        // The water disc is 0.06 thick and centred at Top + 0.02, so its surface lies at Top +
        // 0.05. The fish's centre is 0.02 above that, which leaves its back showing and its belly
        // under water.
        const float SwimHeight = Top + 0.07f;
        // A loop round the lily pad; the fish swims it out and back.
        Vector3[] waypoints = [new(-0.4f, SwimHeight, -0.28f), new(0.38f, SwimHeight, -0.22f), new(0.2f, SwimHeight, 0.34f)];
        // Runs once per pond built. The meshes, paints, controller and waypoint array are captured
        // and shared between ponds, while the pivots and components below are new for each one.
        return model =>
        {
            Part(model, "Grass", Patch, grass, new Vector3(0f, PatchHeight / 2f, 0f));
            Part(model, "Water", water, waterPaint, new Vector3(0f, Top + 0.02f, 0f), scale: new Vector3(1f, 1f, 0.85f));
            for (int i = 0; i < 10; i++)
            {
                // Ten stones stand 36 degrees apart, and stopping before i = 10 avoids a second
                // stone on top of the first. The 0.76 by 0.65 ellipse follows the water's edge,
                // which is 0.72 by 0.72 * 0.85 = 0.61, so the stones cover the rim.
                float angle = i * MathF.PI * 2f / 10f;
                var at = new Vector3(MathF.Cos(angle) * 0.76f, Top + 0.04f, MathF.Sin(angle) * 0.65f);
                Part(model, "Stone", stone, grey, at, scale: new Vector3(1.2f, 0.7f, 1f));
            }
            Part(model, "LilyPad", lily, lilyPaint, new Vector3(-0.32f, Top + 0.06f, 0.2f));
            // The waypoint pivots hang from the model, not from the fish, so they stay put while
            // it moves. They share one name, so the fish gets them by reference and in array
            // order.
            var targets = new Transform[waypoints.Length];
            for (int i = 0; i < waypoints.Length; i++) targets[i] = Pivot(model, "Waypoint", waypoints[i]);

            var fish = Pivot(model, "Fish", Vector3.Zero);
            // The animator goes on this inner pivot, so clip paths start below it: "Body" is the
            // torso and "Body/Tail" the tail pivot. Renaming either, or putting a pivot between
            // them, would leave the clips without their target.
            var swimmer = Pivot(fish, "FishModel", new Vector3(0.05f, SwimHeight, -0.1f));
            var torso = Pivot(swimmer, "Body", Vector3.Zero);
            Part(torso, "Scales", fishBody, scales, Vector3.Zero, scale: new Vector3(2.2f, 0.9f, 1f));
            Part(torso, "Fin", fin, finPaint, new Vector3(0.02f, 0.09f, 0f), new Vector3(0f, 0f, 30f), new Vector3(1.4f, 1f, 0.3f));
            Part(torso, "Eye", eye, eyePaint, new Vector3(0.15f, 0.025f, 0.07f));
            Part(torso, "Eye", eye, eyePaint, new Vector3(0.15f, 0.025f, -0.07f));
            // The body is stretched to 0.22 either way along x, with the eyes at the +x end. The
            // tail hinges at -0.2, just inside the rear end, so no gap opens when it swings.
            var tailPivot = Pivot(torso, "Tail", new Vector3(-0.2f, 0f, 0f));
            Part(tailPivot, "Fin", tail, finPaint, new Vector3(-0.07f, 0f, 0f), new Vector3(0f, 0f, 90f), new Vector3(1f, 1f, 0.4f));
            var animator = swimmer.GameObject.AddComponent<Animator>();
            animator.Controller = controller;
            var swimming = fish.GameObject.AddComponent<FishAnimation>();
            swimming.animator = animator;
            swimming.targets = targets;

            var animation = model.GameObject.AddComponent<FishDioramaAnimation>();
            animation.fish = swimming;
            // Parented to the swimmer, so the splash comes from where the fish is and not from the
            // middle of the pond.
            animation.boostFX = Splash(swimmer, Vector3.Zero);
            return animation;
        };
    }

    public override Prefab Item()
    {
        // Stretched by 2, the body reaches x = -0.2. The tail cone, laid on its side, spans -0.33
        // to -0.17 and so overlaps the body by 0.03.
        var body = Primitives.Sphere(0.1f);
        var tail = Primitives.Cone(0.1f, 0.16f, segments: 6);
        var scales = Paint("ItemFish", 1f, 0.52f, 0.18f);
        return ItemTemplates.Item(ItemTemplate, new Color(0.5f, 0.75f, 1f), model =>
        {
            Part(model, "Body", body, scales, Vector3.Zero, scale: new Vector3(2f, 1f, 0.9f));
            Part(model, "Tail", tail, scales, new Vector3(-0.25f, 0f, 0f), new Vector3(0f, 0f, 90f), new Vector3(1f, 1f, 0.4f));
        });
    }

    /// <summary>The fish: wiggles its tail as it swims, leaps while its pond is carried, jumps with a splash when tapped.</summary>
    internal static AnimatorController Controller()
    {
        // Key times are fractions of the clip's length, so 0.5 falls at 0.3 seconds here. The
        // first and last keys match on all three tracks, which lets the loop repeat without a
        // jump.
        var swim = new AnimationClip("Swim", 0.6f)
            .Rotate("Body/Tail", (0f, new Vector3(0f, -30f, 0f)), (0.5f, new Vector3(0f, 30f, 0f)), (1f, new Vector3(0f, -30f, 0f)))
            .Rotate("Body", (0f, new Vector3(0f, 6f, 0f)), (0.5f, new Vector3(0f, -6f, 0f)), (1f, new Vector3(0f, 6f, 0f)))
            .Move("Body", (0f, Rest), (0.5f, new Vector3(0f, 0.012f, 0f)), (1f, Rest));
        // The body tilts from 35 to -35 degrees about z, so the nose points up on the way up and
        // down on the way back, level at the 0.3 peak.
        var bounce = new AnimationClip("Bounce", 0.55f)
            .Move("Body", (0f, Rest), (0.5f, new Vector3(0f, 0.3f, 0f)), (1f, Rest))
            .Rotate("Body", (0f, new Vector3(0f, 0f, 35f)), (0.5f, Rest), (1f, new Vector3(0f, 0f, -35f)))
            .Rotate("Body/Tail", (0f, new Vector3(0f, -35f, 0f)), (0.25f, new Vector3(0f, 35f, 0f)), (0.5f, new Vector3(0f, -35f, 0f)), (0.75f, new Vector3(0f, 35f, 0f)), (1f, new Vector3(0f, -35f, 0f)));
        // Plays once: the peak comes at 0.45 * 0.7 = 0.32 seconds, then a dip to -0.04 below the
        // swimming height before the body settles. All tracks finish at Rest, ready to blend into
        // Swim.
        var leap = new AnimationClip("Leap", 0.7f, loop: false)
            .Move("Body", (0f, Rest), (0.45f, new Vector3(0f, 0.42f, 0f)), (0.85f, new Vector3(0f, -0.04f, 0f)), (1f, Rest))
            .Rotate("Body", (0f, Rest), (0.2f, new Vector3(0f, 0f, 40f)), (0.45f, Rest), (0.75f, new Vector3(0f, 0f, -45f)), (1f, Rest))
            .Rotate("Body/Tail", (0f, new Vector3(0f, -40f, 0f)), (0.15f, new Vector3(0f, 40f, 0f)), (0.3f, new Vector3(0f, -40f, 0f)), (0.45f, new Vector3(0f, 40f, 0f)), (1f, Rest));
        var controller = new AnimatorController("Fish").AddTrigger("Bounce").AddTrigger("Swim").AddTrigger("Produce");
        var swimming = controller.AddState("Swim", swim);
        var bouncing = controller.AddState("Bounce", bounce);
        var produce = controller.AddState("Produce", leap);
        controller.AddAnyStateTransition(produce, "Produce", 0.05f);
        controller.AddAnyStateTransition(bouncing, "Bounce", 0.1f);
        controller.AddAnyStateTransition(swimming, "Swim", 0.2f);
        // Leap does not loop, so this leads back to Swim when it has played through. Bounce has no
        // such exit and lasts until another trigger is set.
        controller.AddExitTransition(produce, swimming, 1f, 0.15f);
        return controller;
    }

    private static ParticleSystem Splash(Transform parent, Vector3 position)
    {
        // The drops shrink while their alpha runs from 1 to 0, so they are invisible by the time
        // their lifetime ends.
        var splash = PlotEffects.Effect(parent, "Splash", position);
        splash.BurstCount = 22;
        splash.Lifetime = 0.8f;
        splash.Speed = 2.4f;
        splash.SpreadAngle = 35f;
        splash.StartSize = 0.22f;
        splash.EndSize = 0.08f;
        splash.StartColor = new Color(0.9f, 0.97f, 1f, 1f);
        splash.EndColor = new Color(0.7f, 0.88f, 1f, 0f);
        splash.Gravity = 5f;
        splash.Duration = 0.1f;
        return splash;
    }
}
