/*
 * Checks the PNG decoder and the checksum against pictures built in memory, so no image files are
 * needed. Encode turns the Sample formula into a complete PNG, with WriteChunk framing each part,
 * and the pixel test decodes it and compares against the same formula. The encoder signs its
 * chunks with the very Crc32 under test, so a separate test pins that to known values.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

public class PngImageTests
{
    /// <summary>
    /// Ten rows run through the five filters twice, so each also meets a row with another above it.
    /// </summary>
    private const int Width = 7;
    private const int Height = 10;

    /// <summary>
    /// The cast keeps the low eight bits: Sample(6, 9, 2) is 1525, stored as 245.
    /// </summary>
    private static byte Sample(int x, int y, int channel) => (byte)(x * 37 + y * 91 + channel * 53 + x * y * 7);

    /// <summary>Encodes the sample picture, row y with filter y % 5, the way any PNG writer may.</summary>
    private static byte[] Encode(int channels)
    {
        int stride = Width * channels;
        var raw = new byte[Height * stride];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                for (int c = 0; c < channels; c++) raw[y * stride + x * channels + c] = Sample(x, y, c);

        var filtered = new MemoryStream();
        for (int y = 0; y < Height; y++)
        {
            int filter = y % 5;
            filtered.WriteByte((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the same channel of the pixel to the left, above and above left,
                // counted as zero outside the picture.
                int a = i >= channels ? raw[y * stride + i - channels] : 0;
                int b = y > 0 ? raw[(y - 1) * stride + i] : 0;
                int c = i >= channels && y > 0 ? raw[(y - 1) * stride + i - channels] : 0;
                int p = a + b - c;
                // Ties go to a, then b, then c. With a = 10, b = 20, c = 12, p is 18 and the
                // distances are 8, 2 and 6, so b wins.
                int paeth = Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c;
                int predicted = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => paeth };
                // The difference wraps modulo 256: 5 less a prediction of 250 is stored as 11, and
                // 11 + 250 wraps back to 5.
                filtered.WriteByte((byte)(raw[y * stride + i] - predicted));
            }
        }
        var compressed = new MemoryStream();
        // Disposing the zlib stream writes its final block and trailer, so this must finish before
        // the bytes are read.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) filtered.WriteTo(zlib);

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;
        // Colour type 6 is RGBA and 2 is RGB; the three bytes left at zero mean deflate, the
        // standard filters and no interlacing.
        header[9] = (byte)(channels == 4 ? 6 : 2);

        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(file, "IHDR", header);
        byte[] data = compressed.ToArray();
        // One zlib stream is split over two chunks, so a decoder must join them before inflating.
        WriteChunk(file, "IDAT", data[..(data.Length / 2)]);
        WriteChunk(file, "IDAT", data[(data.Length / 2)..]);
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        // The checksum covers type and data, while the length counts the data alone.
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        var number = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)data.Length);
        file.Write(number);
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.Compute(typeAndData));
        file.Write(number);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_filter_is_undone_for_rgb_and_rgba(int channels)
    {
        var image = PngImage.Decode(Encode(channels));

        Assert.Equal((Width, Height), (image.Width, image.Height));
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var expected = (Sample(x, y, 0), Sample(x, y, 1), Sample(x, y, 2), channels == 4 ? Sample(x, y, 3) : (byte)255);
                Assert.Equal(expected, image.GetPixel(x, y));
            }
    }

    [Fact]
    public void The_chunk_checksum_has_the_published_values()
    {
        // The check value of CRC-32 and the checksum every PNG's end chunk carries.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        Assert.Equal(0xAE426082u, Crc32.Compute("IEND"u8));
    }

    [Fact]
    public void A_damaged_file_is_refused()
    {
        byte[] file = Encode(4);
        // The signature and IHDR fill bytes 0 to 32 and the next length 33 to 36, so byte 40 is
        // the last letter of the first IDAT's type, which its checksum covers.
        file[40] ^= 0xFF;
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(file));
        // Thirty bytes end inside IHDR's checksum, before the flipped byte, so this case tests
        // truncation alone.
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(file.AsSpan(0, 30)));
    }
}
