using System.Collections;
using Meadowlot.Engine;

/// <summary>The splash scene: before its first frame it loads the first level of its collection behind the splash loading screen.</summary>
public class SplashScreenController : Component
{
    public LevelCollection? m_levelCollection;
    public LoadingScreen? m_splashLoadingScreen;

    protected override void Start()
    {
        var settings = new LoadingSettings { LoadingScreen = m_splashLoadingScreen, LoadingStarted = LoadingStarted };
        if (m_levelCollection is { Levels.Count: > 0 } && LevelLoader.HasInstance)
            LevelLoader.Instance.StartLoading(m_levelCollection.Levels[0], settings);
    }

    public IEnumerator LoadingStarted(LoadingSettings loadingSettings, LoadingProgress loadingProgress, LevelInfo levelInfo)
    {
        yield return null;
    }
}
