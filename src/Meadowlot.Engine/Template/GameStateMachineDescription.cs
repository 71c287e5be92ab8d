namespace Meadowlot.Engine;

/// <summary>
/// A state machine as data: its states, the state it starts in and the transitions allowed
/// between states. A runner that starts on it becomes its <see cref="CurrentRunner"/>.
/// </summary>
public sealed class GameStateMachineDescription(GameState startState)
{
    private readonly HashSet<(GameState From, GameState To)> _allowed = [];

    public GameState StartState { get; } = startState;
    public List<GameState> States { get; } = [startState];
    public GameStateMachineRunner? CurrentRunner { get; internal set; }

    public GameState Add(GameState state)
    {
        if (!States.Contains(state)) States.Add(state);
        return state;
    }

    /// <summary>Allows moving from one state to another (in that direction only).</summary>
    public void Allow(GameState from, GameState to)
    {
        Add(from);
        Add(to);
        _allowed.Add((from, to));
    }

    public bool IsAllowed(GameState from, GameState to) => _allowed.Contains((from, to));

    /// <summary>Asks the current runner to move to a state; false without a runner or when the move is not allowed.</summary>
    public bool StartTransition(GameState to) => CurrentRunner?.StartTransition(to) ?? false;
}
