namespace Meadowlot.Engine;

/// <summary>A switch between states, on a trigger or once the source state's normalized time reaches an exit time.</summary>
public sealed record AnimatorTransition(AnimatorState? From, AnimatorState To, string? Trigger, float ExitTime)
{
    /// <summary>From any state (the source is then null).</summary>
    public bool FromAnyState => From == null;
}
