namespace Meadowlot.Engine;

/// <summary>
/// A switch between states, on a trigger or once the source state's normalized time reaches an
/// exit time; with a duration the source fades out while the destination fades in.
/// </summary>
public sealed record AnimatorTransition(AnimatorState? From, AnimatorState To, string? Trigger, float ExitTime, float Duration = 0f)
{
    /// <summary>From any state (the source is then null).</summary>
    public bool FromAnyState => From == null;
}
