/*
 * Renders the cues, the kind sounds and the music loop in turn, encodes each as WAV and writes it
 * straight to the folder, overwriting files of the same name.
 */
using Meadowlot.Game.Sound;

namespace Meadowlot.Desktop.Audio;

/// <summary>`--export-sounds DIR`: writes every synthesised sound as a WAV file, without a window or a sound device.</summary>
internal static class SoundExport
{
    public const string MusicFile = "Music.wav";

    /// <summary>
    /// Returns 0 on success and 1 on an I/O or access error; files written before the error stay,
    /// and other exceptions reach the caller.
    /// </summary>
    public static int Run(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            foreach (var cue in Enum.GetValues<SoundCue>())
                File.WriteAllBytes(Path.Combine(directory, cue + ".wav"), WavFile.Encode(SoundSynth.Effect(cue), Tone.SampleRate));
            foreach (var kind in KindSound.All)
                File.WriteAllBytes(Path.Combine(directory, kind.FileName + ".wav"), WavFile.Encode(kind.Synthesise(), Tone.SampleRate));
            File.WriteAllBytes(Path.Combine(directory, MusicFile), WavFile.Encode(SoundSynth.Music(), Tone.SampleRate));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"meadowlot: --export-sounds: could not write to {directory}: {e.Message}");
            return 1;
        }
        // The added 1 counts the music loop.
        Console.WriteLine($"wrote {Enum.GetValues<SoundCue>().Length + KindSound.All.Count + 1} sounds to {Path.GetFullPath(directory)}");
        return 0;
    }
}
