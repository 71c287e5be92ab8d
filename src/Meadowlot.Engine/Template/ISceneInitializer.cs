using System.Collections;

namespace Meadowlot.Engine;

/// <summary>A component of a loaded level the level loader hands over to before its loading screen goes.</summary>
public interface ISceneInitializer
{
    /// <summary>A routine the loader waits for before it fades the loading screen out.</summary>
    IEnumerator InitializeBeforeLoadingEnds(LoadingProgress loadingProgress, LoadingSettings loadingSettings, LevelInfo levelInfo);

    GameObject GetSceneObject();
}
