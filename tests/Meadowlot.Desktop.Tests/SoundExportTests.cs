/*
 * Has the game export its sounds into a temporary folder, reads the WAV files back with a small
 * parser and measures them. The export tests check format, loudness, length and the joint of the
 * music loop, waiting for the game to exit before opening any file. The limiter tests start no
 * process and call Audio.SoftLimiter directly.
 */
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>`--export-sounds DIR` writes every synthesised sound as a 16-bit PCM WAV, without a window.</summary>
public sealed class SoundExportTests : IDisposable
{
    /// <summary>
    /// File names without their extension. Together with "Music" they must match the exported set
    /// exactly: a missing file fails when it is opened, an extra one fails the count of 17 at the
    /// end.
    /// </summary>
    private static readonly string[] Effects =
        ["CoinLand", "ItemPop", "Harvest", "PlotDrop", "Button", "UpgradeBought", "LevelUp", "OrderDelivered", "LandOpened", "ToggleClick", "Refuse", "Cheer", "HarvestApple", "HarvestFlour", "HarvestHoney", "HarvestPie"];

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-sounds-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [Fact]
    public void Every_sound_is_heard_stays_below_full_scale_and_only_the_music_is_longer_than_two_seconds()
    {
        // No display: exporting needs no window.
        using var game = GameProcess.Start(null, "--export-sounds", _temp);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal("", game.StandardError);

        foreach (string name in Effects.Append("Music"))
        {
            var wav = Wav.Read(Path.Combine(_temp, name + ".wav"));
            Assert.Equal((1, 16, 44100), (wav.Channels, wav.BitsPerSample, wav.SampleRate));
            // Widened to int first, because Math.Abs on the short -32768 throws an overflow.
            int peak = wav.Samples.Max(s => Math.Abs((int)s));
            double rms = Math.Sqrt(wav.Samples.Average(s => (double)s * s));
            Assert.True(rms > 100, $"{name} is silent (rms {rms:0})");
            // The bound is 29490.3, so a peak of 29490 passes and 29491 fails.
            Assert.True(peak < short.MaxValue * 0.9, $"{name} peaks at {peak}, too near full scale");
            // Samples divided by rate gives seconds only because the file was just checked to be
            // mono; an effect of 88200 samples lasts exactly 2.0 s and passes.
            double seconds = wav.Samples.Length / (double)wav.SampleRate;
            if (name == "Music") Assert.InRange(seconds, 8, 60);
            else Assert.True(seconds <= 2.0, $"{name} lasts {seconds:0.00} s");
        }
        Assert.Equal(Effects.Length + 1, Directory.GetFiles(_temp, "*.wav").Length);
    }

    [Fact]
    public void The_music_loop_joins_without_a_jump()
    {
        using var game = GameProcess.Start(null, "--export-sounds", _temp);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        var music = Wav.Read(Path.Combine(_temp, "Music.wav")).Samples;

        // The step heard when playback wraps from the last sample to the first. It may be as large
        // as the largest step between neighbours: for 0, 5, 3 the seam is 3 and the largest step
        // 5, which passes.
        int seam = Math.Abs(music[0] - music[^1]);
        int largestStep = 0;
        for (int i = 1; i < music.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(music[i] - music[i - 1]));
        Assert.True(seam <= largestStep, $"the loop's seam jumps {seam}, more than any step inside it ({largestStep})");
    }

    /// <summary>
    /// Compared without a tolerance: levels up to at least 0.8 must come through bit for bit.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.8f, -0.8f)]
    public void The_limiter_leaves_ordinary_levels_alone(float sample, float expected) =>
        Assert.Equal(expected, Audio.SoftLimiter.Shape(sample));

    [Theory]
    [InlineData(0.9f)]
    [InlineData(1.5f)]
    [InlineData(-4f)]
    [InlineData(1000f)]
    public void The_limiter_keeps_any_pile_up_below_full_scale_and_in_order(float sample)
    {
        float shaped = Audio.SoftLimiter.Shape(sample);
        Assert.InRange(MathF.Abs(shaped), Audio.SoftLimiter.Threshold, 0.99995f);
        Assert.Equal(MathF.Sign(sample), MathF.Sign(shaped));
        // An input 1% louder must not come out quieter. Equality is allowed, since large inputs
        // such as 1000 and 1010 may round to the same float near the ceiling.
        Assert.True(MathF.Abs(Audio.SoftLimiter.Shape(sample * 1.01f)) >= MathF.Abs(shaped));
    }

    /// <summary>A RIFF WAVE file of 16-bit PCM.</summary>
    private sealed record Wav(int Channels, int SampleRate, int BitsPerSample, short[] Samples)
    {
        /// <summary>
        /// Walks the chunks until "data" and returns there, so "fmt " has to come earlier or the
        /// format fields stay 0. A file without a "data" chunk ends in an EndOfStreamException.
        /// </summary>
        public static Wav Read(string path)
        {
            using var reader = new BinaryReader(File.OpenRead(path));
            Assert.Equal("RIFF", new string(reader.ReadChars(4)));
            reader.ReadInt32();
            Assert.Equal("WAVE", new string(reader.ReadChars(4)));
            int channels = 0, rate = 0, bits = 0;
            while (true)
            {
                string id = new(reader.ReadChars(4));
                int size = reader.ReadInt32();
                if (id == "fmt ")
                {
                    // Format tag 1 is plain PCM; the byte rate and block align further down are
                    // read only to move past them.
                    Assert.Equal(1, reader.ReadInt16());
                    channels = reader.ReadInt16();
                    rate = reader.ReadInt32();
                    reader.ReadInt32();
                    reader.ReadInt16();
                    bits = reader.ReadInt16();
                    // The fields above take 16 bytes; a longer chunk has its remainder skipped, 2
                    // bytes for a size of 18.
                    reader.ReadBytes(size - 16);
                }
                else if (id == "data")
                {
                    // Two bytes a sample, so 88200 bytes make 44100 samples.
                    var samples = new short[size / 2];
                    for (int i = 0; i < samples.Length; i++) samples[i] = reader.ReadInt16();
                    return new Wav(channels, rate, bits, samples);
                }
                else reader.ReadBytes(size);
            }
        }
    }
}
