using Meadowlot.Engine;

/// <summary>
/// The global pause switch: one owner at a time, time scale 0 while paused and 1 otherwise.
/// Only the owner's release unpauses; a second pause while paused is ignored and does not take
/// the pause over. "Global" is the current world's: each world has its own switch.
/// </summary>
public static class PauseGameHelper
{
    public static bool IsPaused => World.HasCurrent && World.Current.GetService<PauseState>()?.IsPaused == true;

    private static PauseState State => World.Current.Service<PauseState>();

    /// <summary>Run once before the first scene loads.</summary>
    public static void OnInitialize() => ForceUnpauseGame();

    public static void PauseGame(bool pause, object pauseSource)
    {
        var state = State;
        if (!state.IsPaused && pause)
        {
            state.IsPaused = true;
            state.PauseSource = pauseSource;
            Time.TimeScale = 0f;
        }
        else if (state.IsPaused && !pause && ReferenceEquals(pauseSource, state.PauseSource))
        {
            ForceUnpauseGame();
        }
    }

    /// <summary>Unpauses whoever owned the pause.</summary>
    public static void ForceUnpauseGame()
    {
        var state = State;
        state.IsPaused = false;
        state.PauseSource = null;
        Time.TimeScale = 1f;
    }
}
