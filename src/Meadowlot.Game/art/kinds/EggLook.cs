/*
 * Builds the chicken coop's plot model and its egg item. Plot makes the meshes, paints and one
 * controller shared by the three chickens, then returns a builder that places the coop, the birds
 * and two eggs under a model root. Each bird is a small tree of joints with an Animator on its
 * ChickenModel joint, and a ChickenAnimation above it holds that animator and the perch. An
 * EggDioramaAnimation on the root gathers the chickens and the egg burst, and is what
 * PlotTemplates receives. Clip paths in Controller start below ChickenModel, so renaming or moving
 * a joint means changing them too.
 */
using System.Numerics;
using Meadowlot.Engine;
using static Meadowlot.Game.Art.ModelParts;
using static Meadowlot.Game.Art.PlotAnimators;
using static Meadowlot.Game.Art.PlotModels;

namespace Meadowlot.Game.Art;

/// <summary>The chicken coop: a red coop, three chickens on their perches and a couple of eggs; its item is an egg.</summary>
internal sealed class EggLook : FarmLook
{
    /// <summary>
    /// PlotTemplates.RowOf finds the production data by this name, so a catalog row's prefab has to
    /// carry the same one.
    /// </summary>
    public override string PlotTemplate => "ChickenFarm";
    public override string ItemTemplate => "EggItem";

    public override Func<Transform, DioramaAnimation> Plot()
    {
        var straw = Paint("Straw", 0.9f, 0.78f, 0.45f);
        var coop = Primitives.RoundedBox(new Vector3(0.95f, 0.8f, 0.75f), 0.05f);
        var wall = Paint("CoopWall", 0.78f, 0.24f, 0.2f);
        // With four segments the cone is a square pyramid. It is placed at 1.05 above the patch:
        // the coop's 0.8 height plus half the roof's own 0.5.
        var roof = Primitives.Cone(0.8f, 0.5f, segments: 4);
        var roofPaint = Paint("CoopRoof", 0.45f, 0.28f, 0.2f);
        var door = Primitives.Box(new Vector3(0.3f, 0.44f, 0.04f));
        var doorPaint = Paint("CoopDoor", 0.3f, 0.17f, 0.12f);
        var body = Primitives.Sphere(0.16f);
        var wing = Primitives.Sphere(0.1f, rings: 8, segments: 12);
        var head = Primitives.Sphere(0.09f);
        var white = Paint("Feathers", 0.98f, 0.97f, 0.93f);
        var wingPaint = Paint("Wing", 0.93f, 0.91f, 0.86f);
        var comb = Primitives.Box(new Vector3(0.05f, 0.08f, 0.1f));
        var red = Paint("Comb", 0.9f, 0.15f, 0.15f);
        var beak = Primitives.Cone(0.04f, 0.1f, segments: 8);
        var orange = Paint("Beak", 1f, 0.6f, 0.1f);
        var leg = Primitives.Cylinder(0.015f, 0.1f, segments: 6);
        var tail = Primitives.Cone(0.07f, 0.14f, segments: 6);
        var egg = Primitives.Sphere(0.07f);
        var shell = Paint("Egg", 0.99f, 0.93f, 0.8f);
        var controller = Controller();
        // Paired by index with the headings, which are degrees about y. A bird's head points along
        // +z, and all three angles turn it towards -z, the side the coop's door is on.
        Vector3[] spots = [new(0.45f, 0f, 0.35f), new(0.2f, 0f, -0.4f), new(0.55f, 0f, -0.2f)];
        float[] headings = [200f, 160f, 240f];
        return model =>
        {
            Part(model, "Straw", Patch, straw, new Vector3(0f, PatchHeight / 2f, 0f));
            Part(model, "Coop", coop, wall, new Vector3(-0.35f, Top + 0.4f, 0.38f));
            Part(model, "Roof", roof, roofPaint, new Vector3(-0.35f, Top + 1.05f, 0.38f), new Vector3(0f, 45f, 0f), new Vector3(1.05f, 1f, 0.85f));
            Part(model, "Door", door, doorPaint, new Vector3(-0.35f, Top + 0.22f, -0.01f));
            var chickens = new ChickenAnimation[spots.Length];
            for (int i = 0; i < spots.Length; i++)
            {
                var chicken = Pivot(model, "Chicken", spots[i] + new Vector3(0f, Top, 0f), new Vector3(0f, headings[i], 0f));
                // The perch is a sibling of the bird, not its child, so it keeps marking the
                // bird's place on the plot when the bird itself is moved.
                var perch = Pivot(chicken, "Perch", Vector3.Zero);
                var bird = Pivot(chicken, "ChickenModel", Vector3.Zero);
                bird.LocalScale = new Vector3(1.3f);
                var torso = Pivot(bird, "Body", new Vector3(0f, 0.2f, 0f));
                Part(torso, "Plumage", body, white, Vector3.Zero, scale: new Vector3(1f, 0.9f, 1.2f));
                // The joint is the shoulder and the feathers hang below and outside it, so a turn
                // about z swings the wing out. The sides are mirrored: positive angles lift WingL,
                // negative ones WingR, which is why the clips give them opposite signs.
                var wingLeft = Pivot(torso, "WingL", new Vector3(0.13f, 0.04f, 0f));
                Part(wingLeft, "Feathers", wing, wingPaint, new Vector3(0.02f, -0.04f, -0.02f), scale: new Vector3(0.35f, 0.75f, 1.2f));
                var wingRight = Pivot(torso, "WingR", new Vector3(-0.13f, 0.04f, 0f));
                Part(wingRight, "Feathers", wing, wingPaint, new Vector3(-0.02f, -0.04f, -0.02f), scale: new Vector3(0.35f, 0.75f, 1.2f));
                // This tilt is the tail's rest pose and clip turns add to it, so Peck's -15 brings
                // the tail to -65 degrees.
                var tailPivot = Pivot(torso, "Tail", new Vector3(0f, 0.04f, -0.17f), new Vector3(-50f, 0f, 0f));
                Part(tailPivot, "Feathers", tail, white, new Vector3(0f, 0.05f, 0f), scale: new Vector3(1f, 1f, 0.5f));
                var neck = Pivot(torso, "Head", new Vector3(0f, 0.1f, 0.1f));
                Part(neck, "Skull", head, white, new Vector3(0f, 0.05f, 0.04f));
                Part(neck, "Comb", comb, red, new Vector3(0f, 0.15f, 0.04f));
                Part(neck, "Beak", beak, orange, new Vector3(0f, 0.05f, 0.15f), new Vector3(90f, 0f, 0f));
                // The legs hang from the bird, not from Body, so the feet stay put while the body
                // leans. The hip is at 0.1 and the 0.1 long shank is centred 0.05 below it, which
                // puts the foot at ground level.
                var legLeft = Pivot(bird, "LegL", new Vector3(0.06f, 0.1f, 0f));
                Part(legLeft, "Shank", leg, orange, new Vector3(0f, -0.05f, 0f));
                var legRight = Pivot(bird, "LegR", new Vector3(-0.06f, 0.1f, 0f));
                Part(legRight, "Shank", leg, orange, new Vector3(0f, -0.05f, 0f));
                var animator = bird.GameObject.AddComponent<Animator>();
                animator.Controller = controller;
                chickens[i] = chicken.GameObject.AddComponent<ChickenAnimation>();
                chickens[i].animator = animator;
                chickens[i].initialPosition = perch;
            }
            // Stretched by 1.3, the egg is 0.091 from middle to end but sits only 0.07 up, so it
            // nestles slightly into the straw.
            Part(model, "Egg", egg, shell, new Vector3(0.1f, Top + 0.07f, 0.1f), scale: new Vector3(1f, 1.3f, 1f));
            Part(model, "Egg", egg, shell, new Vector3(0.22f, Top + 0.07f, 0.16f), scale: new Vector3(1f, 1.3f, 1f));
            var animation = model.GameObject.AddComponent<EggDioramaAnimation>();
            animation.chickens = chickens;
            animation.eggFX = EggBurst(model, new Vector3(0.3f, Top + 0.25f, 0f));
            return animation;
        };
    }

    public override Prefab Item()
    {
        var egg = Primitives.Sphere(0.14f);
        var shell = Paint("Shell", 0.99f, 0.93f, 0.8f);
        return ItemTemplates.Item(ItemTemplate, new Color(1f, 0.96f, 0.85f), model =>
            Part(model, "Egg", egg, shell, Vector3.Zero, scale: new Vector3(1f, 1.3f, 1f)));
    }

    /// <summary>
    /// A chicken: pecks while idle, now and then scratches or preens; flaps and hops (or spins)
    /// at a harvest and at taps, faster while boosted; beats its wings while it flies after its plot.
    /// </summary>
    internal static AnimatorController Controller()
    {
        // Two pecks a loop, at 0.4 and 0.6 of 1.2 seconds (0.48 s and 0.72 s). Head is a child of
        // Body, so the body's 14 degree lean adds to the head's 50.
        var peck = new AnimationClip("Peck", 1.2f)
            .Rotate("Body/Head", (0.3f, Rest), (0.4f, new Vector3(50f, 0f, 0f)), (0.5f, Rest), (0.6f, new Vector3(50f, 0f, 0f)), (0.72f, Rest))
            .Rotate("Body", (0.25f, Rest), (0.45f, new Vector3(14f, 0f, 0f)), (0.75f, Rest))
            .Rotate("Body/Tail", (0f, Rest), (0.5f, new Vector3(-15f, 0f, 0f)), (1f, Rest));
        var scratch = new AnimationClip("Scratch", 1.6f)
            .Rotate("LegR", (0.1f, Rest), (0.2f, new Vector3(-45f, 0f, 0f)), (0.3f, new Vector3(10f, 0f, 0f)), (0.42f, new Vector3(-45f, 0f, 0f)), (0.52f, new Vector3(10f, 0f, 0f)), (0.62f, Rest))
            .Rotate("Body", (0f, Rest), (0.25f, new Vector3(0f, 0f, 8f)), (0.6f, new Vector3(0f, 0f, 8f)), (0.8f, Rest))
            .Rotate("Body/Head", (0f, Rest), (0.3f, new Vector3(20f, 40f, 0f)), (0.65f, new Vector3(20f, -40f, 0f)), (1f, Rest));
        // A yaw of about 110 degrees turns the head back towards +x, the side of WingL, which is
        // held raised meanwhile; the changing pitch makes the nibbling.
        var preen = new AnimationClip("Preen", 1.4f)
            .Rotate("Body/Head", (0f, Rest), (0.2f, new Vector3(25f, 110f, 0f)), (0.4f, new Vector3(40f, 115f, 0f)), (0.6f, new Vector3(25f, 110f, 0f)), (0.8f, new Vector3(35f, 115f, 0f)), (1f, Rest))
            .Rotate("Body/WingL", (0f, Rest), (0.2f, new Vector3(0f, 0f, 35f)), (0.8f, new Vector3(0f, 0f, 35f)), (1f, Rest))
            .Scale("Body", (0f, Vector3.One), (0.45f, new Vector3(1.1f, 1.08f, 1.06f)), (0.55f, new Vector3(1.04f, 1.02f, 1.02f)), (1f, Vector3.One));
        // The legs need the body's hop keys as well, since they are not its children and would be
        // left on the ground. Flaps(70f, 3) peaks at 0.125, 0.375 and 0.625 and drops to 7 degrees
        // between beats, so the wings are done near the landing at 0.7, before the squash at 0.82.
        var flapHop = new AnimationClip("FlapHop", 0.6f, loop: false)
            .Move("Body", (0f, Rest), (0.35f, new Vector3(0f, 0.2f, 0f)), (0.7f, Rest), (0.82f, new Vector3(0f, -0.03f, 0f)), (1f, Rest))
            .Move("LegL", (0f, Rest), (0.35f, new Vector3(0f, 0.2f, 0f)), (0.7f, Rest))
            .Move("LegR", (0f, Rest), (0.35f, new Vector3(0f, 0.2f, 0f)), (0.7f, Rest))
            .Scale("Body", (0.7f, Vector3.One), (0.82f, new Vector3(1.15f, 0.85f, 1.15f)), (1f, Vector3.One))
            .Rotate("Body/WingL", Flaps(70f, 3))
            .Rotate("Body/WingR", Flaps(-70f, 3))
            .Rotate("Body/Head", (0f, Rest), (0.3f, new Vector3(-25f, 0f, 0f)), (0.8f, Rest));
        // The turn stays at 360 to the end, which looks the same as rest; a last key of Rest would
        // spin the bird back again.
        var spinHop = new AnimationClip("SpinHop", 0.7f, loop: false)
            .Move("Body", (0f, Rest), (0.4f, new Vector3(0f, 0.16f, 0f)), (0.8f, Rest), (1f, Rest))
            .Rotate("Body", (0.05f, Rest), (0.75f, new Vector3(0f, 360f, 0f)), (1f, new Vector3(0f, 360f, 0f)))
            .Rotate("Body/WingL", (0f, Rest), (0.2f, new Vector3(0f, 0f, 60f)), (0.7f, new Vector3(0f, 0f, 60f)), (1f, Rest))
            .Rotate("Body/WingR", (0f, Rest), (0.2f, new Vector3(0f, 0f, -60f)), (0.7f, new Vector3(0f, 0f, -60f)), (1f, Rest));
        // One wing beat per loop, about four a second. The tracks with a single key hold a fixed
        // pose: legs tucked at 50 degrees and body pitched by 18.
        var fly = new AnimationClip("Fly", 0.24f)
            .Rotate("Body/WingL", (0f, new Vector3(0f, 0f, 5f)), (0.5f, new Vector3(0f, 0f, 85f)), (1f, new Vector3(0f, 0f, 5f)))
            .Rotate("Body/WingR", (0f, new Vector3(0f, 0f, -5f)), (0.5f, new Vector3(0f, 0f, -85f)), (1f, new Vector3(0f, 0f, -5f)))
            .Rotate("LegL", (0f, new Vector3(50f, 0f, 0f)))
            .Rotate("LegR", (0f, new Vector3(50f, 0f, 0f)))
            .Rotate("Body", (0f, new Vector3(18f, 0f, 0f)))
            .Move("Body", (0f, Rest), (0.5f, new Vector3(0f, 0.04f, 0f)), (1f, Rest));

        var controller = new AnimatorController("Chicken")
            .AddTrigger("Produce").AddTrigger("Idle").AddTrigger("Fly")
            .AddFloat("AnimationBoostSpeed", 1f).AddFloat("IdleAnimation").AddFloat("VictoryAnimation");
        // Peck stands at both 0 and 2 so that scratch and preen are never neighbours: a value
        // between two thresholds mixes a bored clip only with pecking. The two bored clips at 1
        // and 3 match numberOfBoredAnimation below.
        var idle = controller.AddBlendState("Idle", "IdleAnimation", (0f, peck), (1f, scratch), (2f, peck), (3f, preen));
        idle.SpeedParameter = "AnimationBoostSpeed";
        idle.AddBehaviour(static () => new IdleBehaviour { timeUntilIsBoredBase = 4f, numberOfBoredAnimation = 2 });
        // Thresholds 0 and 1 match numberOfAnimations = 2; a further hop needs the next threshold
        // and a higher count.
        var produce = controller.AddBlendState("Produce", "VictoryAnimation", (0f, flapHop), (1f, spinHop));
        produce.SpeedParameter = "AnimationBoostSpeed";
        produce.AddBehaviour(static () => new CharacterVictoryBehaviour { numberOfAnimations = 2 });
        var flying = controller.AddState("Fly", fly);
        controller.AddAnyStateTransition(produce, "Produce", 0.06f);
        controller.AddAnyStateTransition(flying, "Fly", 0.1f);
        // Fly has no exit transition, so a flying bird goes on beating its wings until Idle or
        // Produce is triggered. Produce also returns by itself through the exit transition.
        controller.AddAnyStateTransition(idle, "Idle", 0.2f);
        controller.AddExitTransition(produce, idle, 1f, 0.15f);
        return controller;
    }

    /// <summary>
    /// The particles shrink from 0.24 to 0.02 while their colour fades to alpha 0, so the burst is
    /// gone after 0.35 seconds without a visible cut.
    /// </summary>
    private static ParticleSystem EggBurst(Transform parent, Vector3 position)
    {
        var burst = PlotEffects.Effect(parent, "EggBurst", position);
        burst.BurstCount = 18;
        burst.Lifetime = 0.35f;
        burst.Speed = 2.1f;
        burst.SpreadAngle = 60f;
        burst.StartSize = 0.24f;
        burst.EndSize = 0.02f;
        burst.StartColor = new Color(1f, 0.97f, 0.86f, 1f);
        burst.EndColor = new Color(1f, 0.82f, 0.3f, 0f);
        burst.Gravity = 3.5f;
        burst.Duration = 0.1f;
        return burst;
    }
}
