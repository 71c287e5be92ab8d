namespace Meadowlot.Desktop.Audio;

/// <summary>
/// The last step of the mix: samples up to 0.8 pass untouched, louder ones are bent smoothly
/// towards 1 and never reach it, so any pile-up of effects and music stays below full scale.
/// </summary>
internal static class SoftLimiter
{
    public const float Threshold = 0.8f;

    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Shape(samples[i]);
    }

    public static float Shape(float sample)
    {
        float level = MathF.Abs(sample);
        if (level <= Threshold) return sample;
        const float Room = 1f - Threshold;
        // Just under 1 even where tanh rounds to 1 in single precision.
        float bent = MathF.Min(Threshold + Room * MathF.Tanh((level - Threshold) / Room), 0.9999f);
        return MathF.CopySign(bent, sample);
    }
}
