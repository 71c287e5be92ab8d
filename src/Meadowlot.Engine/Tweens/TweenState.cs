/*
 * Turns a tween's progress into a write on a transform or through a setter delegate. TweenRunner
 * calls Begin when it rents a state, CaptureStart once after any delay, then Apply with a fraction
 * on each step, and Clear only when its sweep moves the ended state to the free list. Kind decides
 * which start and end fields and which delegates are used, so CaptureStart and Apply have to agree
 * on each kind.
 */
using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// One tween's settings and progress. Instances are reused by the runner; the version
/// changes every time one ends, so handles to an earlier use go stale.
/// </summary>
internal sealed class TweenState
{
    /// <summary>
    /// Neither Begin nor Clear resets this; starting over at zero would let a stale handle match a
    /// later use.
    /// </summary>
    internal int Version;
    internal bool Running;
    internal bool Started;
    internal TweenKind Kind;
    internal object? Target;
    internal Transform? Transform;
    internal float Duration;
    internal float Elapsed;
    /// <summary>
    /// Counts down to zero; the runner adds any overshoot to Elapsed, so a delay of 0.1 with a step
    /// of 0.25 starts the tween 0.15 in.
    /// </summary>
    internal float Delay;
    internal Ease Ease;
    /// <summary>
    /// With a positive Duration, zero or less repeats until the tween is killed, because the runner
    /// completes only when Loops is above 0.
    /// </summary>
    internal int Loops;
    internal int CompletedLoops;
    internal LoopType LoopType;
    internal bool Unscaled;

    internal Vector3 FromVector;
    internal Vector3 ToVector;
    internal Color FromColor;
    internal Color ToColor;
    /// <summary>
    /// A double holds every int exactly, but a long only up to 2^53 in magnitude.
    /// </summary>
    internal double FromScalar;
    internal double ToScalar;
    internal float JumpHeight;
    internal int Vibrato;
    internal float Elasticity;

    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Func<float>? FloatGetter;
    internal Action<float>? FloatSetter;
    internal Func<int>? IntGetter;
    internal Action<int>? IntSetter;
    internal Func<long>? LongGetter;
    internal Action<long>? LongSetter;
    internal Func<Color>? ColorGetter;
    internal Action<Color>? ColorSetter;

    /// <summary>
    /// Leaves the end values, JumpHeight, Vibrato and Elasticity as the previous use left them, so
    /// whoever rents the state must set those its kind reads.
    /// </summary>
    internal void Begin(TweenKind kind, object? target, Transform? transform, float duration)
    {
        Running = true;
        Started = false;
        Kind = kind;
        Target = target;
        Transform = transform;
        Duration = duration;
        Elapsed = 0f;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        CompletedLoops = 0;
        LoopType = LoopType.Restart;
        Unscaled = false;
    }

    /// <summary>Drops every reference so a pooled state keeps nothing alive.</summary>
    internal void Clear()
    {
        Target = null;
        Transform = null;
        UpdateCallback = null;
        CompleteCallback = null;
        FloatGetter = null;
        FloatSetter = null;
        IntGetter = null;
        IntSetter = null;
        LongGetter = null;
        LongSetter = null;
        ColorGetter = null;
        ColorSetter = null;
    }

    /// <summary>True once the thing being animated has been destroyed.</summary>
    internal bool TargetIsGone() => Target switch
    {
        Transform t => t.GameObject.IsDestroyed,
        GameObject g => g.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Reads the start value, when the tween first runs (after any delay).</summary>
    internal void CaptureStart()
    {
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                FromVector = Transform!.Position;
                break;
            case TweenKind.LocalMove:
                FromVector = Transform!.LocalPosition;
                break;
            case TweenKind.LocalMoveY:
                FromScalar = Transform!.LocalPosition.Y;
                break;
            case TweenKind.LocalScale:
            case TweenKind.PunchScale:
                FromVector = Transform!.LocalScale;
                break;
            case TweenKind.Float:
                FromScalar = FloatGetter!();
                break;
            case TweenKind.Int:
                FromScalar = IntGetter!();
                break;
            case TweenKind.Long:
                FromScalar = LongGetter!();
                break;
            case TweenKind.Color:
                FromColor = ColorGetter!();
                break;
        }
    }

    /// <summary>Writes the value at fraction <paramref name="t"/> (0..1, before easing).</summary>
    internal void Apply(float t)
    {
        // Kinds that interpolate use the eased e; only the jump's height also uses the raw t.
        float e = EaseCurves.Evaluate(Ease, t);
        switch (Kind)
        {
            case TweenKind.Move:
                Transform!.Position = Vector3.Lerp(FromVector, ToVector, e);
                break;
            case TweenKind.LocalMove:
                Transform!.LocalPosition = Vector3.Lerp(FromVector, ToVector, e);
                break;
            case TweenKind.LocalMoveY:
            {
                var p = Transform!.LocalPosition;
                // X and Z are read afresh on each step, so changes made to them elsewhere during
                // the tween survive.
                Transform.LocalPosition = new Vector3(p.X, (float)Lerp(FromScalar, ToScalar, e), p.Z);
                break;
            }
            case TweenKind.LocalScale:
                Transform!.LocalScale = Vector3.Lerp(FromVector, ToVector, e);
                break;
            case TweenKind.PunchScale:
                // ToVector is an offset here, not an end value: the scale swings around FromVector
                // and is back on it once e reaches 1.
                Transform!.LocalScale = FromVector + ToVector * PunchCurve(e, Vibrato, Elasticity);
                break;
            case TweenKind.Jump:
            {
                var p = Vector3.Lerp(FromVector, ToVector, e);
                // One parabolic hop over the straight path, highest half-way in time.
                p.Y += JumpHeight * 4f * t * (1f - t);
                // With JumpHeight 2, t = 0.25 adds 2 * 4 * 0.25 * 0.75 = 1.5 and t = 0.5 adds the
                // full 2.
                Transform!.Position = p;
                break;
            }
            case TweenKind.Float:
                FloatSetter!((float)Lerp(FromScalar, ToScalar, e));
                break;
            case TweenKind.Int:
                // Math.Round sends halves to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.
                IntSetter!((int)Math.Round(Lerp(FromScalar, ToScalar, e)));
                break;
            case TweenKind.Long:
                LongSetter!((long)Math.Round(Lerp(FromScalar, ToScalar, e)));
                break;
            case TweenKind.Color:
                ColorSetter!(Color.LerpUnclamped(FromColor, ToColor, e));
                break;
        }
    }

    private static double Lerp(double a, double b, float t) => a + (b - a) * t;

    /// <summary>
    /// Offset factor of a punch: a sine of <paramref name="vibrato"/> full swings whose
    /// strength falls linearly to zero; swings past rest are scaled by the elasticity.
    /// </summary>
    internal static float PunchCurve(float t, int vibrato, float elasticity)
    {
        // Returning exactly zero at both ends keeps sine rounding out of the final scale.
        if (t <= 0f || t >= 1f) return 0f;
        // A vibrato below 1 counts as one swing. With vibrato 1 and elasticity 0.5, t = 0.25 gives
        // 1 * 0.75 = 0.75, and t = 0.75 gives -1 * 0.5 * 0.25 = -0.125.
        float swing = MathF.Sin(t * MathF.PI * 2f * MathF.Max(1, vibrato));
        if (swing < 0f) swing *= MathUtil.Clamp01(elasticity);
        return swing * (1f - t);
    }
}
