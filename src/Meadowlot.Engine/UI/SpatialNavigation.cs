using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// Moves a selection between targets on screen as arrow keys and a d-pad do: to the nearest
/// target whose centre lies past the selected one's edge in the pressed direction, a target
/// straight ahead preferred over one off to the side.
/// </summary>
public static class SpatialNavigation
{
    /// <summary>How much a step sideways counts against a target, beside a step ahead.</summary>
    private const float SidewaysWeight = 2f;
    /// <summary>The index of the best target from the one at <paramref name="from"/> in <paramref name="direction"/>, or -1.</summary>
    public static int Step(IReadOnlyList<NavTarget> targets, Rect from, NavButton direction, int skip = -1)
    {
        var ahead = Direction(direction);
        if (ahead == Vector2.Zero) return -1;
        var centre = from.Center;
        // How far the selected one reaches ahead of its centre: a target must start past that.
        float reach = MathF.Abs(ahead.X) * from.Width / 2f + MathF.Abs(ahead.Y) * from.Height / 2f;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            if (i == skip) continue;
            var offset = targets[i].ScreenRect.Center - centre;
            float forward = Vector2.Dot(offset, ahead);
            if (forward <= reach) continue;
            float sideways = MathF.Abs(offset.X * ahead.Y - offset.Y * ahead.X);
            float score = forward + SidewaysWeight * sideways;
            if (score >= bestScore) continue;
            bestScore = score;
            best = i;
        }
        return best;
    }

    /// <summary>The index of the target whose centre is closest to a point, or -1 when there is none.</summary>
    public static int Nearest(IReadOnlyList<NavTarget> targets, Vector2 point)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            float distance = Vector2.DistanceSquared(targets[i].ScreenRect.Center, point);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = i;
        }
        return best;
    }

    private static Vector2 Direction(NavButton direction) => direction switch
    {
        NavButton.Up => new Vector2(0f, -1f),
        NavButton.Down => new Vector2(0f, 1f),
        NavButton.Left => new Vector2(-1f, 0f),
        NavButton.Right => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };
}
