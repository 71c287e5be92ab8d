using System.Collections;

namespace Meadowlot.Engine;

/// <summary>How one level load looks: its loading screen and a routine run before the screen fades in.</summary>
public sealed class LoadingSettings
{
    public LoadingScreen? LoadingScreen { get; set; }

    /// <summary>Runs first and is waited for.</summary>
    public Func<LoadingSettings, LoadingProgress, LevelInfo, IEnumerator>? LoadingStarted { get; set; }
}
