/*
 * Builds the beehive plot, its honey jar and the animator for hive, bees and flowers. Plot makes
 * the shared meshes, paints and controller, then returns a function that assembles one apiary
 * under a given transform. BeeName and FlowerName supply the pivot names there and the clip paths
 * in Controller, which ties the model to its movement. Bob and Buzz compute keys for the bees'
 * height and wings. HiveAnimation, on the model, receives the animator and the honey drops.
 */
using System.Numerics;
using Meadowlot.Engine;
using static Meadowlot.Game.Art.ModelParts;
using static Meadowlot.Game.Art.PlotAnimators;
using static Meadowlot.Game.Art.PlotModels;

namespace Meadowlot.Game.Art;

/// <summary>The beehive: a stacked wooden hive on its stand in a bed of flowers, three bees circling it; its item is a jar of honey.</summary>
internal sealed class HoneyLook : FarmLook
{
    public override string PlotTemplate => "HoneyFarm";
    public override string ItemTemplate => "HoneyItem";

    /// <summary>
    /// Used by the model and by both clips. Raising it also needs new names in BeeName, and the
    /// height step of i - 1 is centred only for three bees.
    /// </summary>
    private const int Bees = 3;
    private const float SwarmRadius = 0.6f;

    /// <summary>
    /// An index outside 0 to 2 falls to "Bee2", so a fourth bee would share the third one's name
    /// and its clip path.
    /// </summary>
    public static string BeeName(int index) => index switch { 0 => "Bee0", 1 => "Bee1", _ => "Bee2" };

    /// <summary>
    /// The last name also catches an index above 4, so five is the most flowers that can be told
    /// apart.
    /// </summary>
    public static string FlowerName(int index) => index switch { 0 => "Flower0", 1 => "Flower1", 2 => "Flower2", 3 => "Flower3", _ => "Flower4" };

    public override Func<Transform, DioramaAnimation> Plot()
    {
        var meadow = Paint("Meadow", 0.74f, 0.84f, 0.4f);
        var stand = Primitives.Box(new Vector3(0.62f, 0.12f, 0.52f));
        var standPaint = Paint("Stand", 0.42f, 0.27f, 0.15f);
        var box = Primitives.RoundedBox(new Vector3(0.56f, 0.28f, 0.46f), 0.03f);
        var lower = Paint("HiveLower", 0.95f, 0.74f, 0.3f);
        var upper = Paint("HiveUpper", 0.99f, 0.88f, 0.55f);
        var roof = Primitives.RoundedBox(new Vector3(0.68f, 0.09f, 0.58f), 0.03f);
        var roofPaint = Paint("HiveRoof", 0.45f, 0.28f, 0.2f);
        var slit = Primitives.Box(new Vector3(0.3f, 0.05f, 0.02f));
        var dark = Paint("Entrance", 0.22f, 0.13f, 0.08f);
        var drip = Primitives.Sphere(0.05f, rings: 8, segments: 12);
        var honey = Paint("Honey", 0.98f, 0.66f, 0.1f);
        var stalk = Primitives.Cylinder(0.02f, 0.3f, segments: 6);
        var stalkPaint = Paint("FlowerStalk", 0.3f, 0.6f, 0.22f);
        var bloom = Primitives.Sphere(0.08f, rings: 8, segments: 12);
        var heart = Primitives.Sphere(0.04f, rings: 6, segments: 10);
        var heartPaint = Paint("FlowerHeart", 1f, 0.82f, 0.2f);
        Material[] petals = [Paint("PetalPink", 0.97f, 0.55f, 0.7f), Paint("PetalWhite", 0.98f, 0.97f, 0.94f), Paint("PetalViolet", 0.66f, 0.5f, 0.9f)];
        var beeBody = Primitives.Sphere(0.065f, rings: 8, segments: 12);
        var beePaint = Paint("Bee", 1f, 0.8f, 0.15f);
        var stripe = Primitives.Cylinder(0.066f, 0.03f, segments: 12);
        var stripePaint = Paint("BeeStripe", 0.15f, 0.12f, 0.1f);
        var wing = Primitives.Sphere(0.05f, rings: 6, segments: 10);
        var wingPaint = Paint("BeeWing", 0.92f, 0.96f, 1f);
        var controller = Controller();
        // Positions are relative to the model's centre. The flowers hang from the apiary, which is
        // shifted 0.05 along z, so the loop below takes that 0.05 off again; move one and the
        // other must follow.
        Vector3[] flowerSpots = [new(-0.6f, 0f, -0.55f), new(-0.35f, 0f, -0.65f), new(0.55f, 0f, -0.6f), new(0.62f, 0f, 0.5f), new(-0.62f, 0f, 0.45f)];
        return model =>
        {
            Part(model, "Meadow", Patch, meadow, new Vector3(0f, PatchHeight / 2f, 0f));
            var apiary = Pivot(model, "Apiary", new Vector3(0f, Top, 0.05f));
            var hive = Pivot(apiary, "Hive", Vector3.Zero);
            // Enlarges only the hive. The roof's top, 0.775 before scaling, ends at about 1.12,
            // which is what the swarm's height of 1.3 and the drops' 1.15 have to clear.
            hive.LocalScale = new Vector3(1.45f);
            Part(hive, "Stand", stand, standPaint, new Vector3(0f, 0.06f, 0f));
            // Stand, boxes and roof are stacked by their centres: the stand ends at 0.12, this box
            // runs from 0.12 to 0.40 and the upper one from 0.41 to 0.69. The drip is placed at
            // the seam between the two boxes.
            Part(hive, "Lower", box, lower, new Vector3(0f, 0.26f, 0f));
            Part(hive, "Upper", box, upper, new Vector3(0f, 0.55f, 0f));
            Part(hive, "Roof", roof, roofPaint, new Vector3(0f, 0.73f, 0f));
            Part(hive, "Entrance", slit, dark, new Vector3(0f, 0.17f, -0.235f));
            Part(hive, "Drip", drip, honey, new Vector3(0.16f, 0.4f, -0.235f), scale: new Vector3(1f, 1.5f, 0.6f));
            for (int i = 0; i < flowerSpots.Length; i++)
            {
                var flower = Pivot(apiary, FlowerName(i), flowerSpots[i] - new Vector3(0f, 0f, 0.05f));
                Part(flower, "Stalk", stalk, stalkPaint, new Vector3(0f, 0.15f, 0f));
                // The modulo repeats the three petal paints over five flowers: pink, white,
                // violet, pink, white.
                Part(flower, "Bloom", bloom, petals[i % petals.Length], new Vector3(0f, 0.32f, 0f), scale: new Vector3(1f, 0.6f, 1f));
                Part(flower, "Heart", heart, heartPaint, new Vector3(0f, 0.36f, 0f));
            }
            var swarm = Pivot(apiary, "Swarm", new Vector3(0f, 1.3f, 0f));
            for (int i = 0; i < Bees; i++)
            {
                // Dividing a full turn by Bees puts them at 0, 120 and 240 degrees, with heights
                // of -0.08, 0 and 0.08. The yaw worked out from this angle is 180, 60 and -60
                // degrees.
                float angle = i * MathF.Tau / Bees;
                // Each bee faces along its circle, so it flies forwards as the swarm turns.
                var bee = Pivot(swarm, BeeName(i), new Vector3(MathF.Cos(angle) * SwarmRadius, (i - 1) * 0.08f, MathF.Sin(angle) * SwarmRadius), new Vector3(0f, -angle * 180f / MathF.PI + 180f, 0f));
                bee.LocalScale = new Vector3(1.6f);
                Part(bee, "Body", beeBody, beePaint, Vector3.Zero, scale: new Vector3(1f, 1f, 1.4f));
                Part(bee, "Stripe", stripe, stripePaint, new Vector3(0f, 0f, -0.02f), new Vector3(90f, 0f, 0f));
                // A wing beating through flat would cast a shadow every other frame: the body's shadow is the bee's.
                var wingLeft = Pivot(bee, "WingL", new Vector3(0.03f, 0.06f, 0f));
                Part(wingLeft, "Wing", wing, wingPaint, new Vector3(0.04f, 0f, 0f), scale: new Vector3(1f, 0.2f, 0.6f)).CastShadows = false;
                var wingRight = Pivot(bee, "WingR", new Vector3(-0.03f, 0.06f, 0f));
                Part(wingRight, "Wing", wing, wingPaint, new Vector3(-0.04f, 0f, 0f), scale: new Vector3(1f, 0.2f, 0.6f)).CastShadows = false;
            }
            // Sits on the apiary because the clips reach "Hive", "Swarm" and the flowers as its
            // direct children.
            var animator = apiary.GameObject.AddComponent<Animator>();
            animator.Controller = controller;
            var animation = model.GameObject.AddComponent<HiveAnimation>();
            animation.hiveAnimator = animator;
            animation.honeyFX = HoneyDrops(model, new Vector3(0f, Top + 1.15f, 0.05f));
            return animation;
        };
    }

    public override Prefab Item()
    {
        var jar = Primitives.Cylinder(0.12f, 0.2f, segments: 16);
        var honey = Paint("HoneyJar", 0.98f, 0.66f, 0.1f);
        var lid = Primitives.Cylinder(0.135f, 0.06f, segments: 16);
        var cloth = Paint("JarLid", 0.88f, 0.35f, 0.27f);
        return ItemTemplates.Item(ItemTemplate, new Color(1f, 0.8f, 0.3f), model =>
        {
            // The jar is centred on the origin, so its top is at 0.1. The lid spans 0.09 to 0.15
            // and is slightly wider, so it closes over the rim.
            Part(model, "Jar", jar, honey, Vector3.Zero);
            Part(model, "Lid", lid, cloth, new Vector3(0f, 0.12f, 0f));
        });
    }

    /// <summary>
    /// The hive and its bees: the swarm circles and the bees bob on buzzing wings while the flowers
    /// nod; a harvest bounces the hive and whirls the swarm up and round twice.
    /// </summary>
    internal static AnimatorController Controller()
    {
        // One full turn in 4 seconds. Ending on 360 and not on 0 keeps the swarm turning one way,
        // and the two are the same facing, so the loop shows no seam.
        var hum = new AnimationClip("Hum", 4f)
            .Rotate("Swarm", (0f, Rest), (0.5f, new Vector3(0f, 180f, 0f)), (1f, new Vector3(0f, 360f, 0f)));
        for (int i = 0; i < Bees; i++)
        {
            string bee = "Swarm/" + BeeName(i);
            // Spreads the bees' bobbing a third of a cycle apart. The cast matters: integer
            // division would give 0 for all three.
            float phase = i / (float)Bees;
            // Five samples of a sine wave. Bee 0 gets 0, 0.06, 0, -0.06, 0, and bee 1 starts at
            // about 0.052. The last key repeats the first phase exactly, so the loop closes. The
            // keys hold x and z at 0 though the bees stand SwarmRadius out, so they read as
            // offsets from the built pose.
            hum.Move(bee, (0f, new Vector3(0f, Bob(phase), 0f)), (0.25f, new Vector3(0f, Bob(phase + 0.25f), 0f)), (0.5f, new Vector3(0f, Bob(phase + 0.5f), 0f)),
                (0.75f, new Vector3(0f, Bob(phase + 0.75f), 0f)), (1f, new Vector3(0f, Bob(phase), 0f)));
            // Left and right take opposite signs because the wings point opposite ways, so both
            // tips rise together. Forty beats in 4 seconds is 10 a second.
            hum.Rotate(bee + "/WingL", Buzz(50f, 40));
            hum.Rotate(bee + "/WingR", Buzz(-50f, 40));
        }
        // The count must match the flower positions in Plot. The last argument differs from flower
        // to flower, from 0 to 0.84.
        for (int i = 0; i < 5; i++) hum.Rotate(FlowerName(i), Wave(6f, 3f, i * 0.21f));

        // Plays once. The swarm's 720 degrees are two whole turns, so it ends at the facing it
        // began with and can blend into Hum without swinging back.
        var whirl = new AnimationClip("Whirl", 0.9f, loop: false)
            .Scale("Hive", (0f, Vector3.One), (0.12f, new Vector3(1.12f, 0.86f, 1.12f)), (0.3f, new Vector3(0.94f, 1.1f, 0.94f)), (0.5f, new Vector3(1.03f, 0.97f, 1.03f)), (0.65f, Vector3.One))
            .Rotate("Swarm", (0f, Rest), (1f, new Vector3(0f, 720f, 0f)))
            .Move("Swarm", (0f, Rest), (0.4f, new Vector3(0f, 0.3f, 0f)), (1f, Rest))
            .Scale("Swarm", (0f, Vector3.One), (0.4f, new Vector3(1.3f, 1f, 1.3f)), (1f, Vector3.One));
        for (int i = 0; i < Bees; i++)
        {
            string bee = "Swarm/" + BeeName(i);
            // Ten beats fit this 0.9 second clip at about 11 a second, close to Hum's pace. A new
            // clip length needs a new count.
            whirl.Rotate(bee + "/WingL", Buzz(60f, 10));
            whirl.Rotate(bee + "/WingR", Buzz(-60f, 10));
        }

        var controller = new AnimatorController("Beehive").AddTrigger("Produce").AddFloat("AnimationBoostSpeed", 1f);
        var idle = controller.AddState("Idle", hum);
        idle.SpeedParameter = "AnimationBoostSpeed";
        var produce = controller.AddState("Produce", whirl);
        controller.AddAnyStateTransition(produce, "Produce", 0.05f);
        // Whirl does not loop, so this is its way back to Idle once it has played through.
        controller.AddExitTransition(produce, idle, 1f, 0.15f);
        return controller;
    }

    /// <summary>
    /// Phase counts whole cycles, not radians: 0.25 gives the top, 0.06, and 0.75 the bottom,
    /// -0.06.
    /// </summary>
    private static float Bob(float phase) => MathF.Sin(phase * MathF.Tau) * 0.06f;

    /// <summary>Wing beats about z, <paramref name="beats"/> over the whole clip.</summary>
    private static (float, Vector3)[] Buzz(float degrees, int beats)
    {
        // Two keys a beat and one to close: 40 beats make 81. Beat 0 is at rest at time 0 and
        // fully turned at 0.0125, and beat 1 starts from rest at 0.025, so times always rise.
        var keys = new (float, Vector3)[beats * 2 + 1];
        for (int b = 0; b < beats; b++)
        {
            keys[b * 2] = (b / (float)beats, Rest);
            keys[b * 2 + 1] = ((b + 0.5f) / beats, new Vector3(0f, 0f, degrees));
        }
        // The loop stops at the second-last slot. This key brings the wing back to rest at the
        // clip's end, matching the first key so that a looping clip repeats smoothly.
        keys[^1] = (1f, Rest);
        return keys;
    }

    private static ParticleSystem HoneyDrops(Transform parent, Vector3 position)
    {
        // The drops shrink to 0.05 and fade to alpha 0 together, so they do not vanish abruptly.
        var drops = PlotEffects.Effect(parent, "HoneyDrops", position);
        drops.BurstCount = 16;
        drops.Lifetime = 0.6f;
        drops.Speed = 1.8f;
        drops.SpreadAngle = 55f;
        drops.StartSize = 0.17f;
        drops.EndSize = 0.05f;
        drops.StartColor = new Color(1f, 0.76f, 0.15f, 1f);
        drops.EndColor = new Color(0.95f, 0.55f, 0.05f, 0f);
        drops.Gravity = 4f;
        drops.Duration = 0.1f;
        return drops;
    }
}
