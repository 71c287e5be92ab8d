/*
 * Turns PNG bytes into an RGBA array that tests can sample and compare. Decode walks the chunks,
 * checks each CRC, joins the compressed data and inflates it in one go; Unfilter then rebuilds the
 * raw bytes and ToRgba widens RGB to four channels. Malformed input throws instead of giving a
 * partial image. The array is not written again once the image is built, so the query methods can
 * be called in any order.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Meadowlot.Desktop.Tests.Support;

/// <summary>
/// A decoded PNG: 8-bit RGB or RGBA, not interlaced (what the game's screenshots are).
/// Pixels are kept as RGBA, row by row from the top.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        // The casts turn a negative coordinate into a huge number, so one comparison per axis
        // covers both ends.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}");
        // In an image 10 pixels wide, (3, 2) is pixel 23 and starts at byte 92.
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>The share of pixels (0..1) that have the image's most common colour.</summary>
    public double MostCommonColourShare()
    {
        var counts = new Dictionary<uint, int>();
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            // The four bytes packed into one key make alpha part of the colour: equal RGB with
            // different alpha counts separately.
            uint key = BinaryPrimitives.ReadUInt32BigEndian(_rgba.AsSpan(i, 4));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Max needs at least one entry, so an image without pixels throws here.
        return counts.Values.Max() / (double)(Width * Height);
    }

    /// <summary>How many pixels differ from the same place in another image of the same size.</summary>
    public int PixelsDifferentFrom(PngImage other)
    {
        if (other.Width != Width || other.Height != Height) throw new ArgumentException($"{other.Width}x{other.Height} against {Width}x{Height}", nameof(other));
        int different = 0;
        // Steps by whole pixels, so a pixel that differs in several channels counts once; a
        // difference in alpha alone counts too.
        for (int i = 0; i < _rgba.Length; i += 4)
            if (!_rgba.AsSpan(i, 4).SequenceEqual(other._rgba.AsSpan(i, 4))) different++;
        return different;
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (!file.StartsWith(Signature)) throw new InvalidDataException("not a PNG file");
        int offset = Signature.Length;
        int width = 0, height = 0, channels = 0;
        bool sawHeader = false, sawEnd = false;
        var compressed = new MemoryStream();
        while (!sawEnd)
        {
            // A chunk takes 12 bytes besides its data: length, type and CRC, four each.
            if (offset + 12 > file.Length) throw new InvalidDataException("the PNG ends inside a chunk");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[offset..]);
            // Checked before the casts to int below, so a length too large for the file, or for an
            // int, never reaches Slice.
            if (length > file.Length - offset - 12) throw new InvalidDataException("the PNG ends inside a chunk");
            // The slice starts at the type because the CRC covers type and data but not the
            // length.
            var typeAndData = file.Slice(offset + 4, 4 + (int)length);
            string type = Encoding.ASCII.GetString(typeAndData[..4]);
            var data = typeAndData[4..];
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file[(offset + 8 + (int)length)..]);
            if (Crc32.Compute(typeAndData) != crc) throw new InvalidDataException($"bad CRC in the {type} chunk");
            offset += 12 + (int)length;
            // A chunk type without a case is skipped once its CRC has matched.
            switch (type)
            {
                case "IHDR":
                    (width, height, channels) = ReadHeader(data);
                    sawHeader = true;
                    break;
                // The image data may be split over several IDAT chunks that form a single zlib
                // stream, so they are joined before inflating.
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
        }
        if (!sawHeader) throw new InvalidDataException("the PNG has no IHDR chunk");

        int stride = width * channels;
        // Each row has one filter byte before its pixels: 2x3 RGB gives a stride of 6 and (6 + 1)
        // * 3 = 21 bytes.
        var filtered = new byte[(stride + 1) * height];
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
            zlib.ReadExactly(filtered);
        return new PngImage(width, height, ToRgba(Unfilter(filtered, stride, height, channels), width, height, channels));
    }

    private static (int width, int height, int channels) ReadHeader(ReadOnlySpan<byte> data)
    {
        // A size beyond int.MaxValue throws OverflowException instead of turning negative.
        int width = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data));
        int height = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]));
        byte bitDepth = data[8], colourType = data[9], interlace = data[12];
        if (bitDepth != 8 || colourType is not (2 or 6) || interlace != 0)
            throw new NotSupportedException($"only 8-bit RGB/RGBA non-interlaced PNGs are read (depth {bitDepth}, colour type {colourType}, interlace {interlace})");
        return (width, height, colourType == 6 ? 4 : 3);
    }

    /// <summary>Undoes the per-row filters: none, sub, up, average, Paeth.</summary>
    private static byte[] Unfilter(byte[] filtered, int stride, int height, int bpp)
    {
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = filtered[y * (stride + 1)];
            var source = filtered.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The top row has nothing above it and predicts from zeros. Later rows read the
            // rebuilt row above, so rows must be done from the top down.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                // Going back bpp bytes reaches the same channel of the pixel to the left; the
                // first pixel has none and uses 0.
                int left = x >= bpp ? row[x - bpp] : 0;
                int up = above[x];
                int upLeft = x >= bpp ? above[x - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown filter {filter} on row {y}"),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 is stored as 44.
                row[x] = (byte)(source[x] + predicted);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, the distances are 5, 5 and 0, and c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    /// <summary>
    /// RGBA input is returned as the same array, not a copy; RGB pixels gain an opaque alpha of
    /// 255.
    /// </summary>
    private static byte[] ToRgba(byte[] pixels, int width, int height, int channels)
    {
        if (channels == 4) return pixels;
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < pixels.Length; i += 3, j += 4)
        {
            rgba[j] = pixels[i];
            rgba[j + 1] = pixels[i + 1];
            rgba[j + 2] = pixels[i + 2];
            rgba[j + 3] = 255;
        }
        return rgba;
    }
}
