namespace Meadowlot.Engine;

/// <summary>
/// What a state does. A runner calls <see cref="Initialize"/> once when it starts, then
/// <see cref="OnEnterState"/> each time the state is entered and <see cref="OnExitState"/> each
/// time it is left (the old state's exits run before the new state's enters). Overrides call
/// the base first.
/// </summary>
public abstract class BasicStateBehaviour
{
    /// <summary>The runner running this behaviour, set by <see cref="Initialize"/>.</summary>
    public GameStateMachineRunner? Runner { get; private set; }

    public virtual string Name => GetType().Name;

    public virtual void Initialize(GameStateMachineRunner runner) => Runner = runner;

    public virtual void OnEnterState(GameState parentState) { }

    public virtual void OnExitState(GameState parentState) { }
}
