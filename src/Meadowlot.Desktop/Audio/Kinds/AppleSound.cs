/*
 * Layers a falling pluck and a noise burst per knock in one buffer; KindSound.Discover finds the
 * class by reflection, so nothing registers it.
 */
namespace Meadowlot.Desktop.Audio;

/// <summary>Apples dropping into the crate: three soft wooden knocks, each a little lower.</summary>
internal sealed class AppleSound : KindSound
{
    public override string Name => "Apple";

    public override float[] Synthesise()
    {
        var tone = new Tone(Tone.Length(0.45f));
        float[] starts = [0f, 0.09f, 0.2f];
        float[] pitches = [520f, 440f, 390f];
        for (int i = 0; i < starts.Length; i++)
        {
            // Gain steps down 1, 0.85, 0.7; the first knock glides from 520 to 364.
            tone.Pluck(starts[i], pitches[i], 0.04f, 1f - i * 0.15f, 0.14f, endFrequency: pitches[i] * 0.7f, overtone: 0.5f, attack: 0.001f);
            tone.Noise(starts[i], 0.03f, 0.5f, 0.01f, 2500f, 800f, attack: 0.0005f);
        }
        return tone.Normalised(0.3f);
    }
}
