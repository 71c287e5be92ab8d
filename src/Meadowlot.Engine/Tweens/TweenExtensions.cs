using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>Tweens of a transform; each has the transform as its target.</summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        Vector(transform, TweenKind.Move, position, duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        Vector(transform, TweenKind.LocalMove, localPosition, duration);

    public static Tween LocalMoveYTo(this Transform transform, float localY, float duration)
    {
        var state = Runner(transform).Rent(TweenKind.LocalMoveY, transform, transform, duration);
        state.ToScalar = localY;
        return new Tween(state);
    }

    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float duration) =>
        Vector(transform, TweenKind.LocalScale, localScale, duration);

    public static Tween ScaleTo(this Transform transform, float uniformScale, float duration) =>
        Vector(transform, TweenKind.LocalScale, new Vector3(uniformScale), duration);

    /// <summary>
    /// Swings the local scale from rest towards rest + <paramref name="punch"/> and back,
    /// <paramref name="vibrato"/> times; <paramref name="elasticity"/> (0..1) is how far it
    /// overshoots past rest. Ends exactly at rest.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var state = Runner(transform).Rent(TweenKind.PunchScale, transform, transform, duration);
        state.ToVector = punch;
        state.Vibrato = vibrato;
        state.Elasticity = elasticity;
        return new Tween(state);
    }

    /// <summary>One hop of <paramref name="height"/> over the straight path to a world point.</summary>
    public static Tween JumpTo(this Transform transform, Vector3 position, float height, float duration)
    {
        var state = Runner(transform).Rent(TweenKind.Jump, transform, transform, duration);
        state.ToVector = position;
        state.JumpHeight = height;
        return new Tween(state);
    }

    private static Tween Vector(Transform transform, TweenKind kind, Vector3 end, float duration)
    {
        var state = Runner(transform).Rent(kind, transform, transform, duration);
        state.ToVector = end;
        return new Tween(state);
    }

    private static TweenRunner Runner(Transform transform) => transform.GameObject.World.Tweens;
}
