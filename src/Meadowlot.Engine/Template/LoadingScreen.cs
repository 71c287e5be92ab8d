using System.Collections;

namespace Meadowlot.Engine;

/// <summary>
/// What covers the window while a level loads. The loader calls, in this order:
/// <see cref="OpenAndFadeIn"/> (shows the screen and runs <see cref="FadeIn"/>), then loads the
/// scene, then <see cref="FadeOut"/>, then <see cref="Hide"/>. The loader waits for each routine.
/// </summary>
public abstract class LoadingScreen : Component
{
    public virtual IEnumerator OpenAndFadeIn(LoadingProgress loadingProgress, LoadingSettings loadingSettings, LevelInfo levelInfo)
    {
        GameObject.SetActive(true);
        return FadeIn();
    }

    public virtual IEnumerator FadeIn()
    {
        yield break;
    }

    public virtual IEnumerator FadeOut()
    {
        yield break;
    }

    public void Hide() => GameObject.SetActive(false);
}
