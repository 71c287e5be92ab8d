/*
 * Builds the cattle pen, its meat item and the cow's animator. Plot makes the shared meshes,
 * paints and controller, then returns a function that sets up the pasture, fence, hay and cow
 * under a given transform. The cow is layered: an outer pivot places and scales it and carries
 * CowAnimation, while an inner one carries the animator, and the clips in Controller find its
 * parts by pivot name. LegNames serves both sides, for leg pivots and for clip paths.
 * BeefDioramaAnimation, on the model, receives the cow and its dust.
 */
using System.Numerics;
using Meadowlot.Engine;
using static Meadowlot.Game.Art.ModelParts;
using static Meadowlot.Game.Art.PlotAnimators;
using static Meadowlot.Game.Art.PlotModels;

namespace Meadowlot.Game.Art;

/// <summary>The cattle pen: a fenced pasture with hay and one cow; its item is a joint on the bone.</summary>
internal sealed class MeatLook : FarmLook
{
    public override string PlotTemplate => "CattleFarm";
    public override string ItemTemplate => "MeatItem";

    /// <summary>
    /// The order is a rule: it pairs with the hip positions in Plot, and Controller takes the first
    /// two as front legs. Reordering it alone would swap legs and kick them the wrong way.
    /// </summary>
    public static readonly string[] LegNames = ["LegFL", "LegFR", "LegBL", "LegBR"];

    public override Func<Transform, DioramaAnimation> Plot()
    {
        var pasture = Paint("Pasture", 0.55f, 0.78f, 0.3f);
        var wood = Paint("Fence", 0.6f, 0.42f, 0.25f);
        var post = Primitives.Box(new Vector3(0.08f, 0.36f, 0.08f));
        var rail = Primitives.Box(new Vector3(1.64f, 0.05f, 0.04f));
        var hay = Primitives.Cylinder(0.16f, 0.3f, segments: 14);
        var hayPaint = Paint("Hay", 0.93f, 0.78f, 0.35f);
        var hide = Paint("Hide", 0.97f, 0.96f, 0.93f);
        var patch = Paint("Patch", 0.15f, 0.13f, 0.13f);
        var hoof = Paint("Hoof", 0.3f, 0.25f, 0.22f);
        var muzzlePaint = Paint("Muzzle", 0.98f, 0.7f, 0.7f);
        var hornPaint = Paint("Horn", 0.95f, 0.9f, 0.75f);
        var body = Primitives.RoundedBox(new Vector3(0.42f, 0.34f, 0.72f), 0.1f);
        var bigSpot = Primitives.RoundedBox(new Vector3(0.44f, 0.18f, 0.22f), 0.05f);
        var smallSpot = Primitives.RoundedBox(new Vector3(0.2f, 0.14f, 0.16f), 0.04f);
        var head = Primitives.RoundedBox(new Vector3(0.28f, 0.26f, 0.26f), 0.07f);
        var muzzle = Primitives.RoundedBox(new Vector3(0.24f, 0.12f, 0.1f), 0.04f);
        var ear = Primitives.RoundedBox(new Vector3(0.1f, 0.04f, 0.06f), 0.015f);
        var horn = Primitives.Cone(0.035f, 0.12f, segments: 8);
        var leg = Primitives.Cylinder(0.05f, 0.26f, segments: 10);
        var tail = Primitives.Cylinder(0.015f, 0.24f, segments: 6);
        var tuft = Primitives.Sphere(0.035f, rings: 6, segments: 8);
        var controller = Controller();
        // Listed in the order of LegNames, with the front pair at +z, where the head is. The
        // height of 0.26 equals the leg's length, so the hooves end at the cow's ground level.
        Vector3[] hips = [new(0.13f, 0.26f, 0.24f), new(-0.13f, 0.26f, 0.24f), new(0.13f, 0.26f, -0.24f), new(-0.13f, 0.26f, -0.24f)];
        return model =>
        {
            Part(model, "Pasture", Patch, pasture, new Vector3(0f, PatchHeight / 2f, 0f));
            for (int i = 0; i < 4; i++)
            {
                // Four posts over 1.64 leave three gaps, giving -0.82, -0.27, 0.27 and 0.82. The
                // same steps serve the sides at z = 0.82 and x = -0.82; the other two sides stay
                // open. The rails are 1.64 long to reach between the end posts.
                float along = -0.82f + i * (1.64f / 3f);
                Part(model, "Post", post, wood, new Vector3(along, Top + 0.18f, 0.82f));
                Part(model, "Post", post, wood, new Vector3(-0.82f, Top + 0.18f, along));
            }
            Part(model, "Rail", rail, wood, new Vector3(0f, Top + 0.24f, 0.82f));
            Part(model, "Rail", rail, wood, new Vector3(0f, Top + 0.12f, 0.82f));
            Part(model, "Rail", rail, wood, new Vector3(-0.82f, Top + 0.24f, 0f), new Vector3(0f, 90f, 0f));
            Part(model, "Rail", rail, wood, new Vector3(-0.82f, Top + 0.12f, 0f), new Vector3(0f, 90f, 0f));
            // Laid on its side by the 90 degrees about z, so its radius of 0.16 is the height that
            // rests it on the ground.
            Part(model, "Hay", hay, hayPaint, new Vector3(0.5f, Top + 0.16f, 0.5f), new Vector3(0f, 30f, 90f));

            // Turned 200 degrees, the cow has its head, which is at its own +z, mostly towards the
            // model's -z.
            var cow = Pivot(model, "Cow", new Vector3(0.05f, Top, -0.15f), new Vector3(0f, 200f, 0f));
            cow.LocalScale = new Vector3(1.4f);
            // Keeps animation apart from placement: the clips work below this pivot, so they leave
            // the cow's turn and its 1.4 scale alone.
            var beast = Pivot(cow, "CowModel", Vector3.Zero);
            // The legs hang from the beast and not from this pivot, so breathing and squashing the
            // body does not stretch them. The price is that a clip lifting the whole cow has to
            // move the legs too.
            var torso = Pivot(beast, "Body", new Vector3(0f, 0.42f, 0f));
            Part(torso, "Hide", body, hide, Vector3.Zero);
            Part(torso, "Spot", bigSpot, patch, new Vector3(0f, 0.08f, -0.08f));
            Part(torso, "Spot", smallSpot, patch, new Vector3(0.13f, 0.14f, 0.2f));
            var neck = Pivot(torso, "Head", new Vector3(0f, 0.1f, 0.34f));
            Part(neck, "Skull", head, hide, new Vector3(0f, 0.06f, 0.1f));
            Part(neck, "Horn", horn, hornPaint, new Vector3(0.1f, 0.24f, 0.08f), new Vector3(0f, 0f, -25f));
            Part(neck, "Horn", horn, hornPaint, new Vector3(-0.1f, 0.24f, 0.08f), new Vector3(0f, 0f, 25f));
            Part(neck, "Ear", ear, patch, new Vector3(0.17f, 0.12f, 0.06f), new Vector3(0f, 0f, -20f));
            Part(neck, "Ear", ear, patch, new Vector3(-0.17f, 0.12f, 0.06f), new Vector3(0f, 0f, 20f));
            // Nested in the head, which is nested in the body, hence the clip path
            // "Body/Head/Jaw". The muzzle follows every nod and adds its own chewing.
            var jaw = Pivot(neck, "Jaw", new Vector3(0f, 0.02f, 0.2f));
            Part(jaw, "Muzzle", muzzle, muzzlePaint, new Vector3(0f, -0.02f, 0.04f));
            // Hinged at the top of the rump, with the tail's 0.24 length hanging below it, so
            // rotation swings it from the root.
            var tailPivot = Pivot(torso, "Tail", new Vector3(0f, 0.1f, -0.37f));
            Part(tailPivot, "Switch", tail, hide, new Vector3(0f, -0.12f, 0f));
            Part(tailPivot, "Tuft", tuft, patch, new Vector3(0f, -0.24f, 0f));
            for (int i = 0; i < hips.Length; i++)
            {
                // The pivot is at the hip and the leg centred 0.13 below it, so a rotation kicks
                // from the hip.
                var hip = Pivot(beast, LegNames[i], hips[i]);
                Part(hip, "Leg", leg, hoof, new Vector3(0f, -0.13f, 0f));
            }
            var animator = beast.GameObject.AddComponent<Animator>();
            animator.Controller = controller;
            var cattle = cow.GameObject.AddComponent<CowAnimation>();
            cattle.animator = animator;

            var animation = model.GameObject.AddComponent<BeefDioramaAnimation>();
            animation.cow = cattle;
            // Parented to the cow, so the dust follows it and its 0.05 height is enlarged to 0.07
            // by the cow's scale.
            animation.boostFX = CowDust(cow, new Vector3(0f, 0.05f, 0f));
            return animation;
        };
    }

    public override Prefab Item()
    {
        var meat = Primitives.Sphere(0.13f);
        var meatPaint = Paint("ItemMeat", 0.78f, 0.3f, 0.24f);
        var bone = Primitives.Cylinder(0.035f, 0.2f, segments: 8);
        var bonePaint = Paint("Bone", 0.97f, 0.95f, 0.88f);
        return ItemTemplates.Item(ItemTemplate, new Color(0.95f, 0.45f, 0.4f), model =>
        {
            // The meat spans x = -0.12 to 0.22 and the bone, laid on its side, -0.24 to -0.04, so
            // half a bone's length or so stays buried and the rest sticks out.
            Part(model, "Meat", meat, meatPaint, new Vector3(0.05f, 0f, 0f), scale: new Vector3(1.3f, 1f, 1f));
            Part(model, "Bone", bone, bonePaint, new Vector3(-0.14f, 0f, 0f), new Vector3(0f, 0f, 90f));
        });
    }

    /// <summary>The cow: chews and glances about while idle, now and then looks round; moos with a bounce; hops while carried.</summary>
    internal static AnimatorController Controller()
    {
        // Starts and ends each hand-written track on the same value, since this clip loops while
        // the cow idles.
        var chew = new AnimationClip("Chew", 2f)
            .Rotate("Body/Head/Jaw", Chews(12f, 4))
            .Rotate("Body/Head", (0f, Rest), (0.3f, new Vector3(6f, 12f, 0f)), (0.7f, new Vector3(6f, 12f, 0f)), (1f, Rest))
            .Rotate("Body/Tail", (0f, new Vector3(0f, 0f, 18f)), (0.5f, new Vector3(0f, 0f, -18f)), (1f, new Vector3(0f, 0f, 18f)))
            .Scale("Body", (0f, Vector3.One), (0.5f, new Vector3(1.03f, 1.03f, 1f)), (1f, Vector3.One));
        // The head holds 50 degrees to one side, then to the other. The leg lifts only between
        // 0.82 and 0.94, about 2.5 to 2.8 seconds in, while the head is coming back.
        var lookAround = new AnimationClip("LookAround", 3f)
            .Rotate("Body/Head", (0f, Rest), (0.15f, new Vector3(-10f, 50f, 0f)), (0.4f, new Vector3(-10f, 50f, 0f)), (0.55f, new Vector3(-10f, -50f, 0f)), (0.8f, new Vector3(-10f, -50f, 0f)), (1f, Rest))
            .Rotate("LegFR", (0.82f, Rest), (0.88f, new Vector3(-30f, 0f, 0f)), (0.94f, Rest))
            .Rotate("Body/Tail", (0f, new Vector3(0f, 0f, 30f)), (0.25f, new Vector3(0f, 0f, -30f)), (0.5f, new Vector3(0f, 0f, 30f)), (0.75f, new Vector3(0f, 0f, -30f)), (1f, new Vector3(0f, 0f, 30f)));
        // The body squashes as it dips to -0.04 at 0.12 seconds, then stretches as it rises to
        // 0.14 at 0.32. The jaw starts opening at 0.2, after the head has begun to lift, and is
        // shut again by 0.9.
        var moo = new AnimationClip("Moo", 0.8f, loop: false)
            .Scale("Body", (0f, Vector3.One), (0.15f, new Vector3(1.1f, 0.85f, 1.08f)), (0.4f, new Vector3(0.93f, 1.14f, 0.95f)), (0.7f, new Vector3(1.04f, 0.97f, 1.02f)), (1f, Vector3.One))
            .Move("Body", (0f, Rest), (0.15f, new Vector3(0f, -0.04f, 0f)), (0.4f, new Vector3(0f, 0.14f, 0f)), (0.7f, Rest))
            .Rotate("Body/Head", (0f, Rest), (0.3f, new Vector3(-32f, 0f, 0f)), (0.75f, new Vector3(-32f, 0f, 0f)), (1f, Rest))
            .Rotate("Body/Head/Jaw", (0.2f, Rest), (0.35f, new Vector3(22f, 0f, 0f)), (0.75f, new Vector3(22f, 0f, 0f)), (0.9f, Rest))
            .Rotate("Body/Tail", (0f, Rest), (0.4f, new Vector3(-60f, 0f, 0f)), (1f, Rest));
        var hop = new AnimationClip("Hop", 0.45f)
            .Move("Body", (0f, Rest), (0.5f, new Vector3(0f, 0.2f, 0f)), (1f, Rest))
            .Rotate("Body/Head", (0f, new Vector3(10f, 0f, 0f)), (0.5f, new Vector3(-15f, 0f, 0f)), (1f, new Vector3(10f, 0f, 0f)))
            .Rotate("Body/Tail", (0f, new Vector3(-40f, 0f, 0f)), (0.5f, new Vector3(-80f, 0f, 0f)), (1f, new Vector3(-40f, 0f, 0f)));
        for (int i = 0; i < LegNames.Length; i++)
        {
            // Front legs turn -25 degrees and swing forward, back legs 25 and swing backward, so
            // they spread at the top of the hop. The lift of 0.2 repeats the body's track at the
            // same times; if one changes, body and legs come apart.
            float kick = i < 2 ? -25f : 25f;
            hop.Move(LegNames[i], (0f, Rest), (0.5f, new Vector3(0f, 0.2f, 0f)), (1f, Rest));
            hop.Rotate(LegNames[i], (0f, Rest), (0.5f, new Vector3(kick, 0f, 0f)), (1f, Rest));
        }
        var controller = new AnimatorController("Cow")
            .AddTrigger("Produce").AddTrigger("Idle").AddTrigger("Bounce").AddFloat("IdleAnimation");
        // One state holds both idle clips: IdleAnimation at 0 plays Chew and at 1 LookAround. The
        // behaviour is told of one bored animation, which matches the single extra clip, so adding
        // another means changing both.
        var idle = controller.AddBlendState("Idle", "IdleAnimation", (0f, chew), (1f, lookAround));
        // Passed as a function that creates a new behaviour on each call and captures nothing, so
        // its timing state is not tied to one shared object.
        idle.AddBehaviour(static () => new IdleBehaviour { timeUntilIsBoredBase = 6f, numberOfBoredAnimation = 1 });
        var produce = controller.AddState("Produce", moo);
        var bouncing = controller.AddState("Bounce", hop);
        controller.AddAnyStateTransition(produce, "Produce", 0.06f);
        controller.AddAnyStateTransition(bouncing, "Bounce", 0.1f);
        controller.AddAnyStateTransition(idle, "Idle", 0.2f);
        // Moo plays once and returns to Idle by itself. Hop loops and has no exit, so it goes on
        // until Idle or Produce is triggered.
        controller.AddExitTransition(produce, idle, 1f, 0.2f);
        return controller;
    }

    private static ParticleSystem CowDust(Transform parent, Vector3 position)
    {
        // Gravity is negative, so the dust drifts upwards. It more than doubles in size while
        // fading, and the 88 degree spread sends it out to all sides.
        var dust = PlotEffects.Effect(parent, "CowDust", position);
        dust.BurstCount = 12;
        dust.Lifetime = 0.8f;
        dust.Speed = 0.9f;
        dust.SpreadAngle = 88f;
        dust.StartSize = 0.2f;
        dust.EndSize = 0.45f;
        dust.StartColor = new Color(0.94f, 0.86f, 0.7f, 1f);
        dust.EndColor = new Color(0.96f, 0.9f, 0.78f, 0f);
        dust.Gravity = -0.4f;
        dust.Duration = 0.1f;
        return dust;
    }
}
