/*
 * Walks a three-state graph (start, menu, play) with one runner and checks which moves are
 * allowed, in what order states are left and entered, and what happens when a state asks for
 * another move while it is still being entered. The Recording behaviours write to one shared log,
 * so a single list shows the order across all three states.
 */
namespace Meadowlot.Engine.Tests.Template;

public class StateMachineTests
{
    private sealed class Recording(List<string> log, string name) : BasicStateBehaviour
    {
        public Action? OnEnter;

        public override void OnEnterState(GameState parentState)
        {
            base.OnEnterState(parentState);
            log.Add($"enter {name}");
            OnEnter?.Invoke();
        }

        public override void OnExitState(GameState parentState)
        {
            base.OnExitState(parentState);
            log.Add($"exit {name}");
        }
    }

    [Fact]
    public void A_runner_enters_the_start_state_moves_only_where_allowed_and_runs_a_move_asked_for_on_entering_after_it()
    {
        var log = new List<string>();
        var start = new GameState("Start");
        var menu = new GameState("Menu");
        var play = new GameState("Play");
        var toMenu = new Recording(log, "menu");
        start.With(new Recording(log, "start"));
        menu.With(toMenu);
        play.With(new Recording(log, "play"));
        var description = new GameStateMachineDescription(start);
        description.Allow(start, menu);
        description.Allow(menu, play);
        _ = new World();

        var runner = new GameObject("Runner").AttachComponent(new GameStateMachineRunner { Description = description });
        Assert.Same(runner, description.CurrentRunner);
        Assert.Same(runner, toMenu.Runner);
        // Only start to menu and menu to play are allowed, so a jump from start to play is refused
        // and returns false.
        Assert.False(description.StartTransition(play));

        // Recording logs before it invokes this hook, so "enter menu" stands in the log ahead of
        // the exit that the nested request causes.
        toMenu.OnEnter = () => runner.StartTransition(play);
        var changes = new List<string>();
        // Subscribed once the start state is already entered, so the list holds only the two later
        // moves.
        runner.StateChanged += (from, to) => changes.Add($"{from}>{to}");
        Assert.True(description.StartTransition(menu));

        Assert.Same(play, runner.CurrentState);
        Assert.Equal(["enter start", "exit start", "enter menu", "exit menu", "enter play"], log);
        Assert.Equal(["Start>Menu", "Menu>Play"], changes);
        Assert.False(runner.StartTransition(start));
    }
}
