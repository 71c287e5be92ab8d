using Meadowlot.Game.Sound;

namespace Meadowlot.Desktop.Audio;

/// <summary>
/// The game's sounds, made in code at start: short effects per cue and one gentle music loop.
/// Each is normalised to its own peak, chosen by ear so the effects sit together and the music
/// stays under them; every peak is well below full scale, so overlapping voices have headroom.
/// </summary>
internal static class SoundSynth
{
    public const float MusicPeak = 0.22f;

    // Semitones from A4.
    private const int C4 = -9, E4 = -5, F4 = -4, G4 = -2, A4 = 0, B4 = 2, C5 = 3, D5 = 5, E5 = 7, G5 = 10, A5 = 12, C6 = 15, E6 = 19, G6 = 22, A6 = 24, C7 = 27;

    public static float[] Effect(SoundCue cue) => cue switch
    {
        SoundCue.CoinLand => CoinLand(),
        SoundCue.ItemPop => ItemPop(),
        SoundCue.Harvest => Harvest(),
        SoundCue.PlotDrop => PlotDrop(),
        SoundCue.Button => Button(),
        SoundCue.UpgradeBought => UpgradeBought(),
        SoundCue.LevelUp => LevelUp(),
        SoundCue.OrderDelivered => OrderDelivered(),
        SoundCue.LandOpened => LandOpened(),
        SoundCue.ToggleClick => ToggleClick(),
        SoundCue.Refuse => Refuse(),
        SoundCue.Cheer => Cheer(),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, null),
    };

    /// <summary>A bright two-note ding.</summary>
    private static float[] CoinLand()
    {
        var tone = new Tone(Tone.Length(0.3f));
        tone.Pluck(0f, Tone.Note(G6), 0.05f, 0.7f, 0.1f, overtone: 0.1f);
        tone.Pluck(0.055f, Tone.Note(C7), 0.08f, 1f, 0.24f, overtone: 0.1f);
        return tone.Normalised(0.32f);
    }

    /// <summary>A soft upward blip.</summary>
    private static float[] ItemPop()
    {
        var tone = new Tone(Tone.Length(0.14f));
        tone.Pluck(0f, 380f, 0.04f, 1f, 0.13f, endFrequency: 950f, overtone: 0.05f, attack: 0.003f);
        return tone.Normalised(0.3f);
    }

    /// <summary>A leafy rustle under a quick rising pair of notes.</summary>
    private static float[] Harvest()
    {
        var tone = new Tone(Tone.Length(0.42f));
        tone.Noise(0f, 0.3f, 1.4f, 0.08f, 5000f, 1500f, attack: 0.01f);
        tone.Pluck(0.02f, Tone.Note(C5), 0.08f, 0.6f, 0.2f);
        tone.Pluck(0.1f, Tone.Note(G5), 0.1f, 0.6f, 0.3f);
        return tone.Normalised(0.4f);
    }

    /// <summary>A soft thump of earth.</summary>
    private static float[] PlotDrop()
    {
        var tone = new Tone(Tone.Length(0.32f));
        tone.Pluck(0f, 150f, 0.08f, 1f, 0.3f, endFrequency: 55f, overtone: 0.3f, attack: 0.002f);
        tone.Noise(0f, 0.08f, 1.5f, 0.02f, 1800f, 400f);
        return tone.Normalised(0.45f);
    }

    /// <summary>A short wooden tick.</summary>
    private static float[] Button()
    {
        var tone = new Tone(Tone.Length(0.1f));
        tone.Pluck(0f, Tone.Note(E5), 0.025f, 1f, 0.09f, overtone: 0.4f, attack: 0.001f);
        tone.Noise(0f, 0.02f, 0.6f, 0.005f, 4000f, 2000f, attack: 0.0005f);
        return tone.Normalised(0.3f);
    }

    /// <summary>A rising major arpeggio with a little shimmer.</summary>
    private static float[] UpgradeBought()
    {
        var tone = new Tone(Tone.Length(0.75f));
        int[] notes = [C5, E5, G5, C6];
        for (int i = 0; i < notes.Length; i++)
            tone.Pluck(i * 0.075f, Tone.Note(notes[i]), i == notes.Length - 1 ? 0.25f : 0.12f, 0.8f, 0.75f - i * 0.075f);
        tone.Pluck(0.3f, Tone.Note(E6), 0.2f, 0.25f, 0.45f, overtone: 0f);
        return tone.Normalised(0.42f);
    }

    /// <summary>A little fanfare: four steps up, then a held chord.</summary>
    private static float[] LevelUp()
    {
        var tone = new Tone(Tone.Length(1.6f));
        int[] steps = [G4, C5, E5, G5];
        for (int i = 0; i < steps.Length; i++) tone.Pluck(i * 0.1f, Tone.Note(steps[i]), 0.1f, 0.8f, 0.3f);
        foreach (int note in new[] { C5, E5, G5, C6 }) tone.Pluck(0.42f, Tone.Note(note), 0.45f, 0.45f, 1.15f, attack: 0.01f);
        tone.Pluck(0.42f, Tone.Note(C4), 0.4f, 0.5f, 1.15f, overtone: 0.4f);
        return tone.Normalised(0.5f);
    }

    /// <summary>Two bells and a coin: a customer paid.</summary>
    private static float[] OrderDelivered()
    {
        var tone = new Tone(Tone.Length(0.7f));
        tone.Pluck(0f, Tone.Note(E6), 0.15f, 0.8f, 0.4f, overtone: 0.05f);
        tone.Pluck(0.12f, Tone.Note(A6), 0.25f, 0.8f, 0.55f, overtone: 0.05f);
        tone.Pluck(0.26f, Tone.Note(C7), 0.08f, 0.5f, 0.25f, overtone: 0.1f);
        return tone.Normalised(0.42f);
    }

    /// <summary>A whoosh that opens onto a bright chord: new land.</summary>
    private static float[] LandOpened()
    {
        var tone = new Tone(Tone.Length(1.3f));
        tone.Noise(0f, 0.7f, 1.6f, 0.35f, 300f, 6000f, attack: 0.25f);
        foreach (int note in new[] { A4, D5, A5 }) tone.Pluck(0.45f, Tone.Note(note), 0.35f, 0.5f, 0.85f, attack: 0.02f);
        return tone.Normalised(0.45f);
    }

    /// <summary>A tiny click.</summary>
    private static float[] ToggleClick()
    {
        var tone = new Tone(Tone.Length(0.06f));
        tone.Pluck(0f, 1800f, 0.008f, 1f, 0.05f, endFrequency: 1200f, overtone: 0.2f, attack: 0.0005f);
        tone.Pluck(0.012f, 700f, 0.01f, 0.5f, 0.04f, attack: 0.0005f);
        return tone.Normalised(0.28f);
    }

    /// <summary>A soft, low "uh-uh": two muffled notes stepping down. Never harsh: it is heard often.</summary>
    private static float[] Refuse()
    {
        var tone = new Tone(Tone.Length(0.34f));
        tone.Pluck(0f, Tone.Note(E4), 0.06f, 0.9f, 0.12f, overtone: 0.15f, attack: 0.008f);
        tone.Pluck(0.13f, Tone.Note(C4), 0.08f, 1f, 0.18f, overtone: 0.15f, attack: 0.008f);
        return tone.Normalised(0.26f);
    }

    /// <summary>A short "yay": a quick run up to a bright chord over a swell of clapping noise.</summary>
    private static float[] Cheer()
    {
        var tone = new Tone(Tone.Length(1.1f));
        tone.Noise(0f, 0.75f, 1.2f, 0.3f, 2500f, 5000f, attack: 0.08f);
        int[] run = [C5, E5, G5];
        for (int i = 0; i < run.Length; i++) tone.Pluck(i * 0.07f, Tone.Note(run[i]), 0.08f, 0.7f, 0.2f);
        foreach (int note in new[] { C6, E6, G6 }) tone.Pluck(0.21f, Tone.Note(note), 0.3f, 0.5f, 0.8f, attack: 0.01f);
        return tone.Normalised(0.45f);
    }

    /// <summary>
    /// Eight bars at 96 beats a minute over C, A minor, F and G, twice: soft pads, a plucked bass on
    /// beats one and three and a pentatonic tune in eighths. Tails wrap to the start, so the loop is seamless.
    /// </summary>
    public static float[] Music()
    {
        const float Beat = 60f / 96f;
        const int Bars = 8;
        var tone = new Tone(Tone.Length(Bars * 4 * Beat));
        int[][] chords = [[C4, E4, G4], [A4 - 12, C4, E4], [F4 - 12, A4 - 12, C4], [G4 - 12, B4 - 12, D5 - 12]];
        int[] tune =
        [
            E5, G5, A5, G5, E5, D5, C5, D5,
            E5, C5, A4, C5, E5, D5, C5, A4,
            C5, A4, G4, A4, C5, D5, E5, G5,
            D5, B4, G4, B4, D5, E5, D5, B4,
            G5, A5, G5, E5, D5, E5, G5, E5,
            E5, D5, C5, A4, C5, D5, E5, C5,
            A4, C5, D5, C5, A4, G4, A4, C5,
            D5, E5, D5, B4, G4, B4, D5, G4,
        ];
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            float barStart = bar * 4 * Beat;
            foreach (int note in chord) tone.Pad(barStart, Tone.Note(note), 4 * Beat * 1.1f, 0.12f, wrap: true);
            tone.Pluck(barStart, Tone.Note(chord[0] - 12), 0.35f, 0.5f, 2 * Beat, overtone: 0.5f, wrap: true);
            tone.Pluck(barStart + 2 * Beat, Tone.Note(chord[0] - 12), 0.35f, 0.4f, 2 * Beat, overtone: 0.5f, wrap: true);
            for (int eighth = 0; eighth < 8; eighth++)
            {
                // Rests on a few off-beats keep the tune breathing.
                if (eighth % 4 == 3 && bar % 2 == 1) continue;
                float gain = eighth % 2 == 0 ? 0.32f : 0.22f;
                tone.Pluck(barStart + eighth * Beat / 2f, Tone.Note(tune[bar * 8 + eighth]), 0.18f, gain, Beat, overtone: 0.15f, wrap: true);
            }
        }
        return tone.Normalised(MusicPeak);
    }
}
