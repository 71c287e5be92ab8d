/*
 * Builds a whole WAV file in memory: a 44-byte header with its sizes worked out beforehand, then
 * the samples as little-endian 16-bit integers.
 */
using System.Text;

namespace Meadowlot.Desktop.Audio;

/// <summary>16-bit PCM mono WAV files from float samples in -1..1.</summary>
internal static class WavFile
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        using var stream = new MemoryStream(44 + samples.Length * 2);
        using (var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            int dataBytes = samples.Length * 2;
            writer.Write("RIFF"u8);
            // The RIFF size leaves out the 8 bytes up to its own end, hence 44 - 8 = 36 plus the
            // data.
            writer.Write(36 + dataBytes);
            writer.Write("WAVE"u8);
            writer.Write("fmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(sampleRate);
            writer.Write(sampleRate * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(dataBytes);
            foreach (float sample in samples) writer.Write(ToPcm(sample));
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Clamping first keeps the cast in range: 1.5 gives 32767 and -1.5 gives -32767.
    /// </summary>
    public static short ToPcm(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
}
