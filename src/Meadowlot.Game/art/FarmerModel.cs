/*
 * Builds a jointed figure from simple meshes and supplies the clips, controller and sparkle burst
 * that go with it. Build creates a tree of named, empty joints and hangs the visible parts on
 * them; the clips then find those joints by path. A path constant and the names given to Joint
 * therefore have to change together. Idle and wave are wired into an AnimatorController, while
 * walk and run come from one shared stride with different amplitudes and are handed out as bare
 * clips. Nothing here keeps state between calls.
 */
using System.Numerics;
using Meadowlot.Engine;
using static Meadowlot.Game.Art.ModelParts;

namespace Meadowlot.Game.Art;

/// <summary>
/// The farmer in the plots' toy style: a straw hat, a red shirt under blue overalls, arms and legs
/// on joints at the hips and shoulders so clips can swing them. He stands on the origin facing +z,
/// about 1.7 units tall. Also his authored clips: idle and the wave for the animation controller,
/// walk and run for the gait that blends them by speed.
/// </summary>
internal static class FarmerModel
{
    /// <summary>
    /// Paths start below the model transform passed to Build, and each segment is a joint name used
    /// there. Renaming or reparenting a joint without its path leaves the clips pointing at
    /// nothing.
    /// </summary>
    public const string HipsPath = "Hips";
    public const string LegLeftPath = "Hips/Leg L";
    public const string LegRightPath = "Hips/Leg R";
    public const string TorsoPath = "Hips/Torso";
    public const string HeadPath = "Hips/Torso/Head";
    public const string ArmLeftPath = "Hips/Torso/Shoulder L";
    public const string ArmRightPath = "Hips/Torso/Shoulder R";
    /// <summary>The right arm's own joint under its shoulder: the wave turns it while the gait swings the shoulder.</summary>
    public const string WaveArmPath = "Hips/Torso/Shoulder R/Arm R";

    public const string IdleState = "Idle";
    public const string HelloState = "Hello";
    public const string VelocityParameter = "Velocity";
    public const string HelloTrigger = "Hello";

    /// <summary>
    /// Measured from the ground, while the two below are measured from the torso joint, which sits
    /// exactly on the hips. The shoulders thus end up at 0.62 + 0.5 = 1.12 units. The boots' soles
    /// hang 0.56 + 0.065 = 0.625 under the hips, which puts them on the ground to within 0.005.
    /// </summary>
    private const float HipHeight = 0.62f;
    private const float ShoulderHeight = 0.5f;
    private const float ShoulderSpan = 0.31f;

    /// <summary>Builds the model's parts under <paramref name="model"/>, which keeps its layer.</summary>
    public static void Build(Transform model)
    {
        var skin = Paint("Farmer Skin", 0.98f, 0.79f, 0.64f);
        var shirt = Paint("Farmer Shirt", 0.86f, 0.3f, 0.24f);
        var denim = Paint("Farmer Overalls", 0.26f, 0.46f, 0.82f);
        var boots = Paint("Farmer Boots", 0.42f, 0.26f, 0.15f);
        var straw = Paint("Farmer Hat", 0.96f, 0.8f, 0.4f);
        var band = Paint("Farmer Hat Band", 0.75f, 0.2f, 0.18f);
        var dark = Paint("Farmer Eyes", 0.16f, 0.12f, 0.1f);
        var brass = Paint("Farmer Buttons", 1f, 0.85f, 0.3f);
        var beard = Paint("Farmer Moustache", 0.55f, 0.34f, 0.2f);

        var hips = Joint(model, "Hips", new Vector3(0f, HipHeight, 0f));
        var leg = Primitives.RoundedBox(new Vector3(0.17f, 0.5f, 0.19f), 0.06f);
        var boot = Primitives.RoundedBox(new Vector3(0.2f, 0.13f, 0.3f), 0.05f);
        // Runs twice, with side -1 for the left at negative x and +1 for the right. The trouser's
        // centre lies 0.27 below its joint and its half height is 0.25, so the leg turns about its
        // top end, as at a hip.
        for (int side = -1; side <= 1; side += 2)
        {
            var joint = Joint(hips, side < 0 ? "Leg L" : "Leg R", new Vector3(side * 0.12f, 0f, 0f));
            Part(joint, "Trouser", leg, denim, new Vector3(0f, -0.27f, 0f));
            Part(joint, "Boot", boot, boots, new Vector3(0f, -0.56f, 0.04f));
        }

        var torso = Joint(hips, "Torso", Vector3.Zero);
        Part(torso, "Shirt", Primitives.RoundedBox(new Vector3(0.5f, 0.5f, 0.34f), 0.1f), shirt, new Vector3(0f, 0.3f, 0f));
        Part(torso, "Overalls", Primitives.RoundedBox(new Vector3(0.54f, 0.26f, 0.38f), 0.08f), denim, new Vector3(0f, 0.1f, 0f));
        Part(torso, "Bib", Primitives.RoundedBox(new Vector3(0.3f, 0.24f, 0.06f), 0.03f), denim, new Vector3(0f, 0.3f, 0.17f));
        var strap = Primitives.RoundedBox(new Vector3(0.07f, 0.3f, 0.05f), 0.02f);
        var button = Primitives.Sphere(0.03f, rings: 6, segments: 8);
        for (int side = -1; side <= 1; side += 2)
        {
            Part(torso, "Strap", strap, denim, new Vector3(side * 0.12f, 0.42f, 0.17f));
            Part(torso, "Strap Back", strap, denim, new Vector3(side * 0.12f, 0.4f, -0.17f));
            // The bib's front face is at z = 0.17 + 0.03 = 0.2, so a button centred there stands
            // half out of the cloth.
            Part(torso, "Button", button, brass, new Vector3(side * 0.12f, 0.38f, 0.2f));
        }

        var sleeve = Primitives.RoundedBox(new Vector3(0.15f, 0.38f, 0.16f), 0.06f);
        var hand = Primitives.Sphere(0.085f, rings: 8, segments: 10);
        for (int side = -1; side <= 1; side += 2)
        {
            var shoulder = Joint(torso, side < 0 ? "Shoulder L" : "Shoulder R", new Vector3(side * ShoulderSpan, ShoulderHeight, 0f));
            // The arm joint has no offset from its shoulder, so both turn about the same point and
            // their rotations add up. That lets a wave and an arm swing play together without
            // either overwriting the other's joint.
            var arm = Joint(shoulder, side < 0 ? "Arm L" : "Arm R", Vector3.Zero);
            Part(arm, "Sleeve", sleeve, shirt, new Vector3(0f, -0.17f, 0f));
            Part(arm, "Hand", hand, skin, new Vector3(0f, -0.4f, 0f));
        }

        // The head's centre is at 0.62 + 0.78 = 1.4 units; the hat crown reaches 0.33 above it,
        // giving a full height of 1.73.
        var head = Joint(torso, "Head", new Vector3(0f, 0.78f, 0f));
        Part(head, "Face", Primitives.Sphere(0.21f), skin, Vector3.Zero);
        Part(head, "Nose", Primitives.Sphere(0.055f, rings: 6, segments: 8), skin, new Vector3(0f, -0.02f, 0.2f));
        Part(head, "Moustache", Primitives.RoundedBox(new Vector3(0.16f, 0.04f, 0.05f), 0.02f), beard, new Vector3(0f, -0.08f, 0.19f));
        var eye = Primitives.Sphere(0.028f, rings: 6, segments: 8);
        // This point is about 0.206 from the head's centre, just inside the face's radius of 0.21,
        // so roughly half of each eye shows.
        Part(head, "Eye", eye, dark, new Vector3(-0.075f, 0.05f, 0.185f));
        Part(head, "Eye", eye, dark, new Vector3(0.075f, 0.05f, 0.185f));
        Part(head, "Hat Brim", Primitives.Cylinder(0.38f, 0.04f, segments: 24), straw, new Vector3(0f, 0.12f, 0f), new Vector3(-6f, 0f, 0f));
        Part(head, "Hat Crown", Primitives.Cylinder(0.2f, 0.2f, segments: 20), straw, new Vector3(0f, 0.23f, -0.01f));
        // The radius is 0.005 larger than the crown's, which keeps the band outside the straw
        // instead of sharing its surface.
        Part(head, "Hat Band", Primitives.Cylinder(0.205f, 0.05f, segments: 20), band, new Vector3(0f, 0.16f, -0.01f));
    }

    /// <summary>Standing, breathing and looking about; the start state.</summary>
    public static AnimatorController Controller()
    {
        // Key times are fractions of the clip's length: the head holds its 12 degree turn from 0.3
        // to 0.55, which is 0.9 to 1.65 seconds of the 3. Each track ends on the value it began
        // with, so the loop closes without a jump.
        var idle = new AnimationClip(IdleState, 3f)
            .Scale(TorsoPath, (0f, Vector3.One), (0.5f, new Vector3(1.02f, 1.035f, 1.02f)), (1f, Vector3.One))
            .Rotate(HeadPath, (0f, Vector3.Zero), (0.3f, new Vector3(0f, 12f, 0f)), (0.55f, new Vector3(0f, 12f, 0f)),
                (0.8f, new Vector3(0f, -8f, 0f)), (1f, Vector3.Zero));

        // The right arm swings up past the shoulder, waves three times, and comes back down.
        var hello = new AnimationClip(HelloState, 1.8f, loop: false)
            .Rotate(WaveArmPath, (0f, Vector3.Zero), (0.16f, new Vector3(0f, 0f, 155f)), (0.3f, new Vector3(0f, 0f, 125f)),
                (0.44f, new Vector3(0f, 0f, 160f)), (0.58f, new Vector3(0f, 0f, 125f)), (0.72f, new Vector3(0f, 0f, 160f)),
                (0.86f, new Vector3(0f, 0f, 150f)), (1f, Vector3.Zero))
            .Rotate(HeadPath, (0f, Vector3.Zero), (0.2f, new Vector3(-8f, 0f, -10f)), (0.8f, new Vector3(-8f, 0f, -10f)), (1f, Vector3.Zero));

        var controller = new AnimatorController("Farmer").AddFloat(VelocityParameter).AddTrigger(HelloTrigger);
        var idleState = controller.AddState(IdleState, idle);
        var helloState = controller.AddState(HelloState, hello);
        // The trigger can start the wave from whichever state is playing; the exit transition
        // below needs no parameter and leads back to idle. The wave's tracks end at zero rotation,
        // which is also where idle's head track starts.
        controller.AddAnyStateTransition(helloState, HelloTrigger);
        controller.AddExitTransition(helloState, idleState);
        return controller;
    }

    /// <summary>One stride: legs swing opposite each other, arms opposite the legs, the hips bob twice.</summary>
    public static AnimationClip Walk() => Stride("Walk", legSwing: 26f, armSwing: 22f, bob: 0.035f, lean: 3f);

    /// <summary>The same stride, longer and bouncier, leaning into it.</summary>
    public static AnimationClip Run() => Stride("Run", legSwing: 48f, armSwing: 55f, bob: 0.08f, lean: 12f);

    private static AnimationClip Stride(string name, float legSwing, float armSwing, float bob, float lean)
    {
        // As the lean shows, a positive turn about x tips the upright body forward, and the same
        // turn carries a hanging limb backward. At key 0 the left leg, turned by -legSwing, is
        // therefore in front and the right one behind, with each arm opposite the leg on its side.
        var forward = new Vector3(legSwing, 0f, 0f);
        var arm = new Vector3(armSwing, 0f, 0f);
        var up = new Vector3(0f, bob, 0f);
        var leanForward = new Vector3(lean, 0f, 0f);
        // The legs pass each other at 0.25 and 0.75, and there the hips are highest; at 0, 0.5 and
        // 1 the legs are spread and the hips are back down. The Move keys are offsets from the
        // hips' rest height, as they begin at zero rather than at HipHeight. The lean has two
        // equal keys, so it stays constant, and it tilts legs and torso alike because both hang
        // from the hips.
        return new AnimationClip(name, 1f)
            .Rotate(LegLeftPath, (0f, -forward), (0.5f, forward), (1f, -forward))
            .Rotate(LegRightPath, (0f, forward), (0.5f, -forward), (1f, forward))
            .Rotate(ArmLeftPath, (0f, arm), (0.5f, -arm), (1f, arm))
            .Rotate(ArmRightPath, (0f, -arm), (0.5f, arm), (1f, -arm))
            .Move(HipsPath, (0f, Vector3.Zero), (0.25f, up), (0.5f, Vector3.Zero), (0.75f, up), (1f, Vector3.Zero))
            .Rotate(HipsPath, (0f, leanForward), (1f, leanForward));
    }

    /// <summary>The burst of gold and white sparkles that pops over the farmer's hat when he waves.</summary>
    public static Prefab Sparkles(string name) => new(name, () =>
    {
        // Runs inside the prefab's factory, so each call makes a new object, named like the
        // prefab.
        var burst = new GameObject(name);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.BurstCount = 14;
        // Leaves room for two overlapping bursts of 14, which is 28 particles.
        particles.MaxParticles = 32;
        particles.Lifetime = 1.4f;
        particles.Speed = 2.2f;
        particles.SpreadAngle = 60f;
        particles.StartSize = 0.26f;
        particles.EndSize = 0.1f;
        particles.StartColor = new Color(1f, 0.8f, 0.18f);
        // The zero alpha makes each sparkle fade out while it shrinks from 0.26 to 0.1.
        particles.EndColor = new Color(1f, 0.95f, 0.6f, 0f);
        particles.Gravity = 1.5f;
        particles.Duration = 0.1f;
        burst.AddComponent<PooledParticleSystem>();
        return burst;
    });

    private static Transform Joint(Transform parent, string name, Vector3 position)
    {
        // Copying the parent's layer passes the model's layer down the tree, so the model needs
        // its layer set before Build; a later change there does not reach joints already made.
        var joint = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        joint.Transform.LocalPosition = position;
        return joint.Transform;
    }
}
