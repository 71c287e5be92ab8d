using System.Collections;
using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// The loading transition: a round iris whose mask scales uniformly between fully open
/// (<see cref="maxScale"/>) and closed (0) over <see cref="animationTime"/> seconds of game time.
/// Fading in closes the iris over the old scene; fading out opens it on the new one. While the
/// hole is smaller than <see cref="ShutBelow"/> the cover shows <see cref="shutLook"/> (the game's
/// name), so the frames of the load itself are never a blank screen.
/// </summary>
public class DefaultLoadingScreen : LoadingScreen
{
    public RectTransform? mask;
    public float animationTime = 0.5f;
    public float maxScale = 5f;
    public GameObject? shutLook;

    public const float ShutBelow = 0.35f;

    private Action<float> _setScale = null!;

    protected override void Awake() => _setScale = SetScale;

    public override IEnumerator FadeIn()
    {
        yield return StartCoroutine(Interpolation.Run(maxScale, 0f, animationTime, Lerp, _setScale));
    }

    public override IEnumerator FadeOut()
    {
        yield return StartCoroutine(Interpolation.Run(0f, maxScale, animationTime, Lerp, _setScale));
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;

    private void SetScale(float scale)
    {
        if (mask != null) mask.Transform.LocalScale = new Vector3(scale, scale, scale);
        shutLook?.SetActive(scale < ShutBelow);
    }
}
