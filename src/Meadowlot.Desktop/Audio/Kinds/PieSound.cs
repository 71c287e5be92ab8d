namespace Meadowlot.Desktop.Audio;

/// <summary>A pie out of the oven: the oven door's little clank, then a warm rising two-note chime.</summary>
internal sealed class PieSound : KindSound
{
    public override string Name => "Pie";

    public override float[] Synthesise()
    {
        var tone = new Tone(Tone.Length(0.55f));
        tone.Pluck(0f, 620f, 0.03f, 0.6f, 0.1f, endFrequency: 560f, overtone: 0.8f, attack: 0.0005f);
        tone.Noise(0f, 0.04f, 0.3f, 0.02f, 4000f, 1500f, attack: 0.0005f);
        tone.Pluck(0.1f, Tone.Note(4), 0.18f, 0.7f, 0.3f, overtone: 0.2f, attack: 0.01f);
        tone.Pluck(0.22f, Tone.Note(9), 0.22f, 0.7f, 0.3f, overtone: 0.2f, attack: 0.01f);
        return tone.Normalised(0.3f);
    }
}
