namespace Meadowlot.Engine;

/// <summary>
/// Runs a state machine description. On waking it initializes every behaviour of every state,
/// becomes the description's current runner and enters the start state. A transition runs the
/// current state's exits, switches, then runs the new state's enters, then raises
/// <see cref="StateChanged"/>. A transition asked for from inside an enter or exit waits until
/// that one has finished; one the description does not allow is refused.
/// </summary>
public sealed class GameStateMachineRunner : Component
{
    private readonly Queue<GameState> _queued = new();
    private bool _transitioning;
    private GameState? _destination;

    public GameStateMachineDescription? Description { get; set; }
    public GameState? CurrentState { get; private set; }

    /// <summary>Raised after every transition with the old and the new state.</summary>
    public event Action<GameState, GameState>? StateChanged;

    protected internal override void Awake()
    {
        if (Description == null) return;
        foreach (var state in Description.States)
            foreach (var behaviour in state.Behaviours) behaviour.Initialize(this);
        Description.CurrentRunner = this;
        CurrentState = Description.StartState;
        Enter(CurrentState);
    }

    protected internal override void OnDestroy()
    {
        if (Description?.CurrentRunner == this) Description.CurrentRunner = null;
    }

    /// <summary>Moves to <paramref name="to"/> when the description allows it from where the machine will be.</summary>
    public bool StartTransition(GameState to)
    {
        if (Description == null || CurrentState == null) return false;
        var from = _destination ?? CurrentState;
        if (!Description.IsAllowed(from, to)) return false;
        _queued.Enqueue(to);
        _destination = to;
        if (_transitioning) return true;
        _transitioning = true;
        try
        {
            while (_queued.Count > 0)
            {
                var next = _queued.Dequeue();
                var previous = CurrentState;
                foreach (var behaviour in previous.Behaviours) behaviour.OnExitState(previous);
                CurrentState = next;
                Enter(next);
                StateChanged?.Invoke(previous, next);
            }
        }
        finally
        {
            _transitioning = false;
            _destination = null;
        }
        return true;
    }

    private static void Enter(GameState state)
    {
        foreach (var behaviour in state.Behaviours) behaviour.OnEnterState(state);
    }
}
