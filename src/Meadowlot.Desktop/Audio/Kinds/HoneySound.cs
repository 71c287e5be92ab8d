namespace Meadowlot.Desktop.Audio;

/// <summary>A bee's buzz that swells and fades, with a sweet gliding note over it.</summary>
internal sealed class HoneySound : KindSound
{
    public override string Name => "Honey";

    public override float[] Synthesise()
    {
        var tone = new Tone(Tone.Length(0.6f));
        // The buzz: a low tone rich in overtones, wavering as the bee passes.
        tone.Pluck(0f, 210f, 0.25f, 0.6f, 0.5f, endFrequency: 190f, overtone: 0.9f, attack: 0.08f);
        tone.Pluck(0.03f, 216f, 0.22f, 0.4f, 0.45f, endFrequency: 230f, overtone: 0.9f, attack: 0.1f);
        tone.Pluck(0.12f, Tone.Note(5), 0.2f, 0.5f, 0.4f, endFrequency: Tone.Note(12), overtone: 0.05f, attack: 0.02f);
        return tone.Normalised(0.3f);
    }
}
