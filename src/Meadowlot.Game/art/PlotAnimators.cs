/*
 * Builds the plots' animation clips and state machines in code. Each public factory first writes
 * clips as key lists aimed at part paths such as "Body/Head", then adds states, triggers and
 * transitions to a controller. Triggers can interrupt from any state, while exit transitions lead
 * some one-shot states back to idling. Wave, Flaps and Chews generate the keys of repetitive
 * motions. Part paths must match the names in the model's hierarchy, and trigger and parameter
 * names must match what the calling code sets.
 */
using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Art;

/// <summary>
/// The animation controllers of the plots, with their procedural clips on the parts the looks
/// name: crop rows, chickens, the fish and the cow. Clip keys are in normalized time (0..1);
/// offsets add to a part's rest pose (degrees for turns, factors for scale).
/// </summary>
internal static class PlotAnimators
{
    /// <summary>
    /// The order matters: Cow swings the first two legs one way and the last two the other.
    /// </summary>
    public static readonly string[] LegNames = ["LegFL", "LegFR", "LegBL", "LegBR"];

    /// <summary>
    /// Zero serves as the rest value for moves and turns because their keys are offsets; scale keys
    /// are factors, so they rest at one.
    /// </summary>
    private static readonly Vector3 Rest = Vector3.Zero;

    /// <summary>
    /// Only indices 0 to 3 have names of their own. Anything else also gives "Stem3", so a fifth
    /// stem would put its keys on the fourth stem's part.
    /// </summary>
    public static string StemName(int index) => index switch { 0 => "Stem0", 1 => "Stem1", 2 => "Stem2", _ => "Stem3" };

    /// <summary>A row of stems: sways while growing, is cut at a harvest and grows back with a little overshoot.</summary>
    public static AnimatorController Crop(int stems)
    {
        var sway = new AnimationClip("Sway", 2.4f);
        var cut = new AnimationClip("Cut", 0.3f, loop: false);
        var grow = new AnimationClip("Grow", 0.75f, loop: false);
        for (int i = 0; i < stems; i++)
        {
            string stem = StemName(i);
            // Each stem runs 0.13 of a loop ahead of the one before, so the row ripples instead of
            // swaying as a block. Stem 3 is 0.39 loops ahead, about 0.94 seconds of the 2.4.
            sway.Rotate(stem, Wave(8f, 3f, i * 0.13f));
            // The stems go down one after another: stem 0 is flat at 0.6 of the clip and stem 3 at
            // 0.9.
            cut.Scale(stem, (0f, Vector3.One), (0.6f + i * 0.1f, new Vector3(1.15f, 0.12f, 1.15f)));
            // The final lean differs by stem, -10, -4, 2 and 8 degrees, so the stubble looks
            // uneven.
            cut.Rotate(stem, (0f, Rest), (0.7f, new Vector3(6f, 0f, -10f + i * 6f)));
            // The ear goes with the cut, so the stubble does not wear flattened grain.
            string ear = stem + "/Ear";
            // The ear is a child of the stem, so the two scales multiply: 0.08 times 0.12 leaves
            // about a hundredth of its height. It shrinks 0.1 ahead of its stem.
            cut.Scale(ear, (0f, Vector3.One), (0.5f + i * 0.1f, new Vector3(0.08f)));
            // Delays growth by stem. At stem 3 the start is 0.21, which puts the last shifted keys
            // at 0.93 and 0.96, still before the closing key at 1. A larger stagger or later
            // offsets must keep that order.
            float start = i * 0.07f;
            // Growth starts at the height of 0.12 where the cut ended, so switching from stubble
            // to new stems shows no jump. The later keys overshoot to 1.18, dip to 0.94 and settle
            // at full size.
            grow.Scale(stem,
                (start, new Vector3(1.1f, 0.12f, 1.1f)),
                (start + 0.5f, new Vector3(0.94f, 1.18f, 0.94f)),
                (start + 0.72f, new Vector3(1.03f, 0.94f, 1.03f)),
                (1f, Vector3.One));
            // The ear waits 0.15 longer than its stem, so grain swells on a stem that is already
            // rising.
            grow.Scale(ear, (start + 0.15f, new Vector3(0.08f)), (start + 0.55f, new Vector3(1.25f)), (start + 0.75f, new Vector3(0.95f)), (1f, Vector3.One));
        }
        var controller = new AnimatorController("Crop").AddTrigger("Produce").AddTrigger("Spawn").AddFloat("AnimationBoostSpeed", 1f);
        var idle = controller.AddState("Idle", sway);
        // The boost value scales only the sway; cutting and growing keep their own speed.
        idle.SpeedParameter = "AnimationBoostSpeed";
        var produce = controller.AddState("Produce", cut);
        var spawn = controller.AddState("Spawn", grow);
        // Produce has no exit transition, so the row stays cut until "Spawn" is triggered.
        controller.AddAnyStateTransition(produce, "Produce", 0.05f);
        controller.AddAnyStateTransition(spawn, "Spawn");
        controller.AddExitTransition(spawn, idle, 1f, 0.2f);
        return controller;
    }

    /// <summary>
    /// A chicken: pecks while idle, now and then scratches or preens; flaps and hops (or spins)
    /// at a harvest and at taps, faster while boosted; beats its wings while it flies after its plot.
    /// </summary>
    public static AnimatorController Chicken()
    {
        // Two dips per loop, at 0.4 and 0.6. The head hangs under the body, so the body's lean
        // adds to the head's 50 degrees.
        var peck = new AnimationClip("Peck", 1.2f)
            .Rotate("Body/Head", (0.3f, Rest), (0.4f, new Vector3(50f, 0f, 0f)), (0.5f, Rest), (0.6f, new Vector3(50f, 0f, 0f)), (0.72f, Rest))
            .Rotate("Body", (0.25f, Rest), (0.45f, new Vector3(14f, 0f, 0f)), (0.75f, Rest))
            .Rotate("Body/Tail", (0f, Rest), (0.5f, new Vector3(-15f, 0f, 0f)), (1f, Rest));
        // The legs are siblings of the body, not children, so the body can lean without dragging
        // the scratching leg along.
        var scratch = new AnimationClip("Scratch", 1.6f)
            .Rotate("LegR", (0.1f, Rest), (0.2f, new Vector3(-45f, 0f, 0f)), (0.3f, new Vector3(10f, 0f, 0f)), (0.42f, new Vector3(-45f, 0f, 0f)), (0.52f, new Vector3(10f, 0f, 0f)), (0.62f, Rest))
            .Rotate("Body", (0f, Rest), (0.25f, new Vector3(0f, 0f, 8f)), (0.6f, new Vector3(0f, 0f, 8f)), (0.8f, Rest))
            .Rotate("Body/Head", (0f, Rest), (0.3f, new Vector3(20f, 40f, 0f)), (0.65f, new Vector3(20f, -40f, 0f)), (1f, Rest));
        var preen = new AnimationClip("Preen", 1.4f)
            .Rotate("Body/Head", (0f, Rest), (0.2f, new Vector3(25f, 110f, 0f)), (0.4f, new Vector3(40f, 115f, 0f)), (0.6f, new Vector3(25f, 110f, 0f)), (0.8f, new Vector3(35f, 115f, 0f)), (1f, Rest))
            .Rotate("Body/WingL", (0f, Rest), (0.2f, new Vector3(0f, 0f, 35f)), (0.8f, new Vector3(0f, 0f, 35f)), (1f, Rest))
            .Scale("Body", (0f, Vector3.One), (0.45f, new Vector3(1.1f, 1.08f, 1.06f)), (0.55f, new Vector3(1.04f, 1.02f, 1.02f)), (1f, Vector3.One));
        // Both legs repeat the body's lift because they do not inherit it. They stay at rest from
        // 0.7 on, while the body sinks a little further and squashes at 0.82 to show the landing.
        var flapHop = new AnimationClip("FlapHop", 0.6f, loop: false)
            .Move("Body", (0f, Rest), (0.35f, new Vector3(0f, 0.2f, 0f)), (0.7f, Rest), (0.82f, new Vector3(0f, -0.03f, 0f)), (1f, Rest))
            .Move("LegL", (0f, Rest), (0.35f, new Vector3(0f, 0.2f, 0f)), (0.7f, Rest))
            .Move("LegR", (0f, Rest), (0.35f, new Vector3(0f, 0.2f, 0f)), (0.7f, Rest))
            .Scale("Body", (0.7f, Vector3.One), (0.82f, new Vector3(1.15f, 0.85f, 1.15f)), (1f, Vector3.One))
            .Rotate("Body/WingL", Flaps(70f, 3))
            .Rotate("Body/WingR", Flaps(-70f, 3))
            .Rotate("Body/Head", (0f, Rest), (0.3f, new Vector3(-25f, 0f, 0f)), (0.8f, Rest));
        // The turn ends on 360 degrees, which looks the same as the rest pose, and holds there
        // through the landing. The legs have no keys, so they stay put while the body spins above
        // them.
        var spinHop = new AnimationClip("SpinHop", 0.7f, loop: false)
            .Move("Body", (0f, Rest), (0.4f, new Vector3(0f, 0.16f, 0f)), (0.8f, Rest), (1f, Rest))
            .Rotate("Body", (0.05f, Rest), (0.75f, new Vector3(0f, 360f, 0f)), (1f, new Vector3(0f, 360f, 0f)))
            .Rotate("Body/WingL", (0f, Rest), (0.2f, new Vector3(0f, 0f, 60f)), (0.7f, new Vector3(0f, 0f, 60f)), (1f, Rest))
            .Rotate("Body/WingR", (0f, Rest), (0.2f, new Vector3(0f, 0f, -60f)), (0.7f, new Vector3(0f, 0f, -60f)), (1f, Rest));
        // The wings start and end at 5 degrees so the short loop closes without a jerk, with
        // opposite signs to mirror left and right. Tracks with a single key hold one pose: legs
        // tucked, body pitched.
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
        // Peck sits at both 0 and 2 so that scratch at 1 and preen at 3 each have it as a
        // neighbour. The parameter can then glide from either one back to pecking without passing
        // through the other.
        var idle = controller.AddBlendState("Idle", "IdleAnimation", (0f, peck), (1f, scratch), (2f, peck), (3f, preen));
        idle.SpeedParameter = "AnimationBoostSpeed";
        // The behaviour comes from a factory, so each call yields an object with its own state.
        // The count of 2 goes with the two bored clips, scratch and preen.
        idle.AddBehaviour(static () => new IdleBehaviour { timeUntilIsBoredBase = 4f, numberOfBoredAnimation = 2 });
        // The thresholds 0 and 1 go with numberOfAnimations = 2 below; a further hop needs both
        // changed.
        var produce = controller.AddBlendState("Produce", "VictoryAnimation", (0f, flapHop), (1f, spinHop));
        produce.SpeedParameter = "AnimationBoostSpeed";
        produce.AddBehaviour(static () => new CharacterVictoryBehaviour { numberOfAnimations = 2 });
        var flying = controller.AddState("Fly", fly);
        controller.AddAnyStateTransition(produce, "Produce", 0.06f);
        // Flying loops with no exit transition, so it lasts until another trigger such as "Idle"
        // arrives.
        controller.AddAnyStateTransition(flying, "Fly", 0.1f);
        controller.AddAnyStateTransition(idle, "Idle", 0.2f);
        controller.AddExitTransition(produce, idle, 1f, 0.15f);
        return controller;
    }

    /// <summary>The fish: wiggles its tail as it swims, leaps while its pond is carried, jumps with a splash when tapped.</summary>
    public static AnimatorController Fish()
    {
        // Body and tail swing in opposition. The tail inherits the body's turn, so at the start
        // -30 and 6 add up to -24 degrees.
        var swim = new AnimationClip("Swim", 0.6f)
            .Rotate("Body/Tail", (0f, new Vector3(0f, -30f, 0f)), (0.5f, new Vector3(0f, 30f, 0f)), (1f, new Vector3(0f, -30f, 0f)))
            .Rotate("Body", (0f, new Vector3(0f, 6f, 0f)), (0.5f, new Vector3(0f, -6f, 0f)), (1f, new Vector3(0f, 6f, 0f)))
            .Move("Body", (0f, Rest), (0.5f, new Vector3(0f, 0.012f, 0f)), (1f, Rest));
        // The tilt passes through level at the top of the arc and ends at -35. The flip back to 35
        // falls on the loop's seam, when the body is at its lowest.
        var bounce = new AnimationClip("Bounce", 0.55f)
            .Move("Body", (0f, Rest), (0.5f, new Vector3(0f, 0.3f, 0f)), (1f, Rest))
            .Rotate("Body", (0f, new Vector3(0f, 0f, 35f)), (0.5f, Rest), (1f, new Vector3(0f, 0f, -35f)))
            .Rotate("Body/Tail", (0f, new Vector3(0f, -35f, 0f)), (0.25f, new Vector3(0f, 35f, 0f)), (0.5f, new Vector3(0f, -35f, 0f)), (0.75f, new Vector3(0f, 35f, 0f)), (1f, new Vector3(0f, -35f, 0f)));
        // The body is level at the peak, tips over on the way down and dips to -0.04 before
        // settling. The tail beats until the peak, then eases to rest.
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
        // A leap returns to swimming by itself, even when it interrupted a bounce; bouncing itself
        // loops until another trigger.
        controller.AddExitTransition(produce, swimming, 1f, 0.15f);
        return controller;
    }

    /// <summary>The cow: chews and glances about while idle, now and then looks round; moos with a bounce; hops while carried.</summary>
    public static AnimatorController Cow()
    {
        // Four chews in two seconds make one every half second. Head, tail and body finish on the
        // values they began with, so the loop has no seam.
        var chew = new AnimationClip("Chew", 2f)
            .Rotate("Body/Head/Jaw", Chews(12f, 4))
            .Rotate("Body/Head", (0f, Rest), (0.3f, new Vector3(6f, 12f, 0f)), (0.7f, new Vector3(6f, 12f, 0f)), (1f, Rest))
            .Rotate("Body/Tail", (0f, new Vector3(0f, 0f, 18f)), (0.5f, new Vector3(0f, 0f, -18f)), (1f, new Vector3(0f, 0f, 18f)))
            .Scale("Body", (0f, Vector3.One), (0.5f, new Vector3(1.03f, 1.03f, 1f)), (1f, Vector3.One));
        // The front leg stamps between 0.82 and 0.94, just after the head starts back from its
        // second look.
        var lookAround = new AnimationClip("LookAround", 3f)
            .Rotate("Body/Head", (0f, Rest), (0.15f, new Vector3(-10f, 50f, 0f)), (0.4f, new Vector3(-10f, 50f, 0f)), (0.55f, new Vector3(-10f, -50f, 0f)), (0.8f, new Vector3(-10f, -50f, 0f)), (1f, Rest))
            .Rotate("LegFR", (0.82f, Rest), (0.88f, new Vector3(-30f, 0f, 0f)), (0.94f, Rest))
            .Rotate("Body/Tail", (0f, new Vector3(0f, 0f, 30f)), (0.25f, new Vector3(0f, 0f, -30f)), (0.5f, new Vector3(0f, 0f, 30f)), (0.75f, new Vector3(0f, 0f, -30f)), (1f, new Vector3(0f, 0f, 30f)));
        // The body squashes and sinks at 0.15, then stretches and rises at 0.4. The jaw opens only
        // after the head is raised, and both hold until 0.75 for the call.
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
            // Indices 0 and 1 of LegNames are swung by -25 degrees and the other two by 25, so
            // front and back legs spread apart in mid-air.
            float kick = i < 2 ? -25f : 25f;
            // Matches the body's lift of 0.2 at the same times, since the legs sit beside the body
            // in the hierarchy and would otherwise stay on the ground.
            hop.Move(LegNames[i], (0f, Rest), (0.5f, new Vector3(0f, 0.2f, 0f)), (1f, Rest));
            hop.Rotate(LegNames[i], (0f, Rest), (0.5f, new Vector3(kick, 0f, 0f)), (1f, Rest));
        }
        var controller = new AnimatorController("Cow")
            .AddTrigger("Produce").AddTrigger("Idle").AddTrigger("Bounce").AddFloat("IdleAnimation");
        // Chewing at 0 and looking round at 1 need no second resting entry, as there is one bored
        // clip, matching the count of 1 below.
        var idle = controller.AddBlendState("Idle", "IdleAnimation", (0f, chew), (1f, lookAround));
        idle.AddBehaviour(static () => new IdleBehaviour { timeUntilIsBoredBase = 6f, numberOfBoredAnimation = 1 });
        var produce = controller.AddState("Produce", moo);
        var bouncing = controller.AddState("Bounce", hop);
        controller.AddAnyStateTransition(produce, "Produce", 0.06f);
        controller.AddAnyStateTransition(bouncing, "Bounce", 0.1f);
        controller.AddAnyStateTransition(idle, "Idle", 0.2f);
        // Only the moo returns to idling by itself; hopping loops until "Idle" or "Produce" is
        // triggered.
        controller.AddExitTransition(produce, idle, 1f, 0.2f);
        return controller;
    }

    /// <summary>A turn about z that swings by <paramref name="degrees"/> along a sine, shifted by <paramref name="phase"/> loops.</summary>
    private static (float, Vector3)[] Wave(float degrees, float tilt, float phase)
    {
        const int Samples = 8;
        // One key more than the samples: the last lies a full turn after the first and has the
        // same value, which closes the loop.
        var keys = new (float, Vector3)[Samples + 1];
        for (int k = 0; k <= Samples; k++)
        {
            // The phase shifts the angle, not the key times, so times stay within 0 to 1. With 8
            // degrees, a tilt of 3 and no phase, k = 0 gives x = 3, z = 0 and k = 2 gives x = 0, z
            // = 8 at time 0.25.
            float angle = (k / (float)Samples + phase) * MathF.PI * 2f;
            keys[k] = (k / (float)Samples, new Vector3(MathF.Cos(angle) * tilt, 0f, MathF.Sin(angle) * degrees));
        }
        return keys;
    }

    /// <summary>Wing beats about z: up by <paramref name="degrees"/> and back, <paramref name="beats"/> times over the clip's first three quarters.</summary>
    private static (float, Vector3)[] Flaps(float degrees, int beats)
    {
        // Two keys a beat plus two closing ones. Three beats of 70 degrees make eight keys: 7
        // degrees at 0, 0.25 and 0.5, 70 at 0.125, 0.375 and 0.625, then 7 at 0.75 and rest at 1.
        var keys = new (float, Vector3)[beats * 2 + 2];
        float span = 0.75f / beats;
        for (int b = 0; b < beats; b++)
        {
            // Between beats the wing keeps a tenth of its swing, so it folds fully only at the
            // end. A negative angle mirrors the beat for the other wing.
            keys[b * 2] = (b * span, new Vector3(0f, 0f, degrees * 0.1f));
            keys[b * 2 + 1] = (b * span + span / 2f, new Vector3(0f, 0f, degrees));
        }
        keys[^2] = (0.75f, new Vector3(0f, 0f, degrees * 0.1f));
        keys[^1] = (1f, Rest);
        return keys;
    }

    /// <summary>A jaw that drops by <paramref name="degrees"/> and closes, <paramref name="chews"/> times a loop.</summary>
    private static (float, Vector3)[] Chews(float degrees, int chews)
    {
        // Two keys a chew plus a closing one at rest, so the loop ends as it began. Four chews
        // make nine keys.
        var keys = new (float, Vector3)[chews * 2 + 1];
        for (int c = 0; c < chews; c++)
        {
            // The cast keeps the division from truncating to zero. With four chews the jaw is shut
            // at 0, 0.25, 0.5 and 0.75 and fully open halfway between, first at 0.125.
            keys[c * 2] = (c / (float)chews, Rest);
            keys[c * 2 + 1] = ((c + 0.5f) / chews, new Vector3(degrees, 0f, 0f));
        }
        keys[^1] = (1f, Rest);
        return keys;
    }
}
