using System.Collections;

namespace Meadowlot.Engine;

/// <summary>The value interpolation routine of the shell's transitions.</summary>
public static class Interpolation
{
    /// <summary>
    /// Sets <paramref name="from"/> at once, then each frame the interpolated value at the elapsed
    /// fraction of <paramref name="duration"/> seconds of scaled time (so it stands still while the
    /// time scale is 0), ending on exactly <paramref name="to"/>.
    /// </summary>
    public static IEnumerator Run(float from, float to, float duration, Func<float, float, float, float> interpolate, Action<float> setter)
    {
        float elapsed = 0f;
        setter(interpolate(from, to, 0f));
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            setter(interpolate(from, to, MathF.Min(elapsed / duration, 1f)));
        }
    }
}
