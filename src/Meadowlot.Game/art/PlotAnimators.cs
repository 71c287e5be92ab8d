using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Art;

/// <summary>
/// Key shapes the kinds' animation controllers build their procedural clips from. Clip keys are in
/// normalized time (0..1); offsets add to a part's rest pose (degrees for turns, factors for scale).
/// </summary>
internal static class PlotAnimators
{
    public static readonly Vector3 Rest = Vector3.Zero;

    /// <summary>A turn about z that swings by <paramref name="degrees"/> along a sine, shifted by <paramref name="phase"/> loops.</summary>
    public static (float, Vector3)[] Wave(float degrees, float tilt, float phase)
    {
        const int Samples = 8;
        var keys = new (float, Vector3)[Samples + 1];
        for (int k = 0; k <= Samples; k++)
        {
            float angle = (k / (float)Samples + phase) * MathF.PI * 2f;
            keys[k] = (k / (float)Samples, new Vector3(MathF.Cos(angle) * tilt, 0f, MathF.Sin(angle) * degrees));
        }
        return keys;
    }

    /// <summary>Wing beats about z: up by <paramref name="degrees"/> and back, <paramref name="beats"/> times over the clip's first three quarters.</summary>
    public static (float, Vector3)[] Flaps(float degrees, int beats)
    {
        var keys = new (float, Vector3)[beats * 2 + 2];
        float span = 0.75f / beats;
        for (int b = 0; b < beats; b++)
        {
            keys[b * 2] = (b * span, new Vector3(0f, 0f, degrees * 0.1f));
            keys[b * 2 + 1] = (b * span + span / 2f, new Vector3(0f, 0f, degrees));
        }
        keys[^2] = (0.75f, new Vector3(0f, 0f, degrees * 0.1f));
        keys[^1] = (1f, Rest);
        return keys;
    }

    /// <summary>A jaw that drops by <paramref name="degrees"/> and closes, <paramref name="chews"/> times a loop.</summary>
    public static (float, Vector3)[] Chews(float degrees, int chews)
    {
        var keys = new (float, Vector3)[chews * 2 + 1];
        for (int c = 0; c < chews; c++)
        {
            keys[c * 2] = (c / (float)chews, Rest);
            keys[c * 2 + 1] = ((c + 0.5f) / chews, new Vector3(degrees, 0f, 0f));
        }
        keys[^1] = (1f, Rest);
        return keys;
    }
}
