namespace Meadowlot.Desktop.Audio;

/// <summary>A sack of flour set down: a soft low thump with a dusty hiss, and the creak of the sails.</summary>
internal sealed class FlourSound : KindSound
{
    public override string Name => "Flour";

    public override float[] Synthesise()
    {
        var tone = new Tone(Tone.Length(0.5f));
        tone.Pluck(0f, 150f, 0.06f, 1f, 0.2f, endFrequency: 90f, overtone: 0.3f, attack: 0.002f);
        tone.Noise(0.01f, 0.25f, 0.45f, 0.1f, 3000f, 900f, attack: 0.01f);
        tone.Pluck(0.18f, 330f, 0.12f, 0.35f, 0.25f, endFrequency: 300f, overtone: 0.7f, attack: 0.04f);
        return tone.Normalised(0.3f);
    }
}
