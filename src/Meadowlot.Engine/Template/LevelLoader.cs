using System.Collections;

namespace Meadowlot.Engine;

/// <summary>
/// Loads levels behind a loading screen. One load runs, in this order: the settings'
/// loading-started routine; the loading screen opens and fades in; the level becomes
/// <see cref="CurrentLevel"/> and its scene loads (at the end of that frame); on the next frame
/// every <see cref="ISceneInitializer"/> of the new scene runs its routine, one after another;
/// the screen fades out and hides; the progress handle is done. A load asked for while one runs
/// is ignored (the running one's handle comes back). Put it on an object that survives scene loads.
/// </summary>
public sealed class LevelLoader : SceneSingleton<LevelLoader>
{
    private const float SceneLoadedProgress = 0.9f;

    private LoadingProgress? _loading;

    /// <summary>The screen of loads started with the default settings.</summary>
    public LoadingScreen? DefaultLoadingScreen { get; set; }

    /// <summary>The level loaded last (or loading now); null before the first load.</summary>
    public LevelInfo? CurrentLevel { get; private set; }

    public bool IsLoading => _loading != null;

    public LoadingSettings DefaultSettings() => new() { LoadingScreen = DefaultLoadingScreen };

    public LoadingProgress StartLoading(LevelInfo level) => StartLoading(level, DefaultSettings());

    public LoadingProgress StartLoading(LevelInfo level, LoadingSettings settings)
    {
        if (_loading != null) return _loading;
        var progress = new LoadingProgress(level);
        _loading = progress;
        StartCoroutine(Load(level, settings, progress));
        return progress;
    }

    private IEnumerator Load(LevelInfo level, LoadingSettings settings, LoadingProgress progress)
    {
        if (settings.LoadingStarted != null) yield return StartCoroutine(settings.LoadingStarted(settings, progress, level));
        var screen = settings.LoadingScreen;
        if (screen != null) yield return StartCoroutine(screen.OpenAndFadeIn(progress, settings, level));

        CurrentLevel = level;
        GameObject.World.Scenes.Load(level.SceneName);
        // Inside a frame the scene is built at the frame's end.
        yield return null;
        progress.Progress = SceneLoadedProgress;

        foreach (var initializer in GameObject.World.FindAll<ISceneInitializer>())
            yield return StartCoroutine(initializer.InitializeBeforeLoadingEnds(progress, settings, level));

        if (screen != null)
        {
            yield return StartCoroutine(screen.FadeOut());
            screen.Hide();
        }
        progress.Progress = 1f;
        progress.IsDone = true;
        _loading = null;
    }
}
