using Meadowlot.Engine;

/// <summary>
/// The global pause switch: one owner at a time, time scale 0 while paused and 1 otherwise.
/// Only the owner's release unpauses; a second pause while paused is ignored and does not take
/// the pause over. (Each world runs on its own thread, so the switch is kept per thread.)
/// </summary>
public static class PauseGameHelper
{
    [ThreadStatic] private static bool m_isPaused;
    [ThreadStatic] private static object? m_pauseSource;

    public static bool IsPaused => m_isPaused;

    /// <summary>Run once before the first scene loads.</summary>
    public static void OnInitialize() => ForceUnpauseGame();

    public static void PauseGame(bool pause, object pauseSource)
    {
        if (!m_isPaused && pause)
        {
            m_isPaused = true;
            m_pauseSource = pauseSource;
            Time.TimeScale = 0f;
        }
        else if (m_isPaused && !pause && ReferenceEquals(pauseSource, m_pauseSource))
        {
            ForceUnpauseGame();
        }
    }

    /// <summary>Unpauses whoever owned the pause.</summary>
    public static void ForceUnpauseGame()
    {
        m_isPaused = false;
        m_pauseSource = null;
        Time.TimeScale = 1f;
    }
}
