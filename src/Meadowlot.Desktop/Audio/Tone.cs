namespace Meadowlot.Desktop.Audio;

/// <summary>Building blocks of the synthesised sounds: notes, envelopes and noise, mixed into a buffer of samples.</summary>
internal sealed class Tone(int length)
{
    public const int SampleRate = 44100;

    private uint _noise = 0x9E3779B9u;

    public float[] Samples { get; } = new float[length];

    public static int Length(float seconds) => (int)(seconds * SampleRate);

    /// <summary>The frequency of a note given as semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// A plucked or struck note: a sine with a few soft overtones, a short attack and an
    /// exponential decay, its pitch gliding from <paramref name="frequency"/> to <paramref name="endFrequency"/>.
    /// With <paramref name="wrap"/> the tail that runs past the end comes round to the start (for loops).
    /// </summary>
    public void Pluck(float start, float frequency, float decay, float gain, float duration, float endFrequency = 0f,
        float overtone = 0.25f, float attack = 0.004f, bool wrap = false)
    {
        if (endFrequency <= 0f) endFrequency = frequency;
        int first = (int)(start * SampleRate);
        int count = Length(duration);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float glide = MathF.Min(t / duration, 1f);
            float f = frequency * MathF.Pow(endFrequency / frequency, glide);
            phase += 2 * Math.PI * f / SampleRate;
            float envelope = MathF.Min(t / attack, 1f) * MathF.Exp(-t / decay) * Fade(i, count);
            float wave = (float)(Math.Sin(phase) + overtone * Math.Sin(2 * phase) + overtone * 0.4 * Math.Sin(3 * phase));
            Add(first + i, wave * envelope * gain, wrap);
        }
    }

    /// <summary>A held note that swells in and out, for the music's pads.</summary>
    public void Pad(float start, float frequency, float duration, float gain, bool wrap)
    {
        int first = (int)(start * SampleRate);
        int count = Length(duration);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float x = i / (float)count;
            float envelope = MathF.Sin(MathF.PI * x);
            phase += 2 * Math.PI * frequency / SampleRate;
            float wave = (float)(Math.Sin(phase) + 0.15 * Math.Sin(2 * phase + 0.3) + 0.3 * Math.Sin(phase * 1.003));
            Add(first + i, wave * envelope * envelope * gain, wrap);
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off glides; rustles, whooshes and thumps.</summary>
    public void Noise(float start, float duration, float gain, float decay, float fromCutoff, float toCutoff, float attack = 0.002f)
    {
        int first = (int)(start * SampleRate);
        int count = Length(duration);
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float cutoff = fromCutoff + (toCutoff - fromCutoff) * (i / (float)count);
            float k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            low += k * (NextNoise() - low);
            float envelope = MathF.Min(t / attack, 1f) * MathF.Exp(-t / decay) * Fade(i, count);
            Add(first + i, low * envelope * gain, wrap: false);
        }
    }

    /// <summary>Scales the whole buffer so its loudest sample is exactly <paramref name="peak"/> of full scale.</summary>
    public float[] Normalised(float peak)
    {
        float max = 0f;
        foreach (float s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
            for (int i = 0; i < Samples.Length; i++) Samples[i] *= peak / max;
        return Samples;
    }

    /// <summary>The last few milliseconds always fade to nothing, so no sound ends on a click.</summary>
    private static float Fade(int i, int count)
    {
        int tail = Math.Min(count, SampleRate / 200);
        int left = count - i;
        return left >= tail ? 1f : left / (float)tail;
    }

    private void Add(int index, float value, bool wrap)
    {
        if (wrap) index %= Samples.Length;
        if (index >= 0 && index < Samples.Length) Samples[index] += value;
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
