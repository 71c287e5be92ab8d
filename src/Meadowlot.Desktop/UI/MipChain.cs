using Raylib_cs;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// Mip levels for an RGBA image, each pixel the average of the 2×2 it covers one level up, as a
/// GL driver makes them. A software renderer takes tens of milliseconds for a large texture's
/// levels on the first frame; here they cost a few.
/// </summary>
internal static unsafe class MipChain
{
    private const int Channels = 4;

    /// <summary>Replaces the image's pixels with its whole mip chain, level 0 first, ready for upload.</summary>
    public static void Build(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int width = image.Width, height = image.Height;
        int levels = 1;
        long total = (long)width * height * Channels;
        while (Math.Max(width >> (levels - 1), height >> (levels - 1)) > 1)
        {
            total += (long)Math.Max(1, width >> levels) * Math.Max(1, height >> levels) * Channels;
            levels++;
        }

        byte* chain = (byte*)Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(image.Data, chain, total, (long)width * height * Channels);
        byte* source = chain;
        int sourceWidth = width, sourceHeight = height;
        for (int level = 1; level < levels; level++)
        {
            int levelWidth = Math.Max(1, width >> level), levelHeight = Math.Max(1, height >> level);
            byte* target = source + (long)sourceWidth * sourceHeight * Channels;
            Halve(source, sourceWidth, sourceHeight, target, levelWidth, levelHeight);
            source = target;
            sourceWidth = levelWidth;
            sourceHeight = levelHeight;
        }

        Raylib.MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = levels;
    }

    private static void Halve(byte* source, int sourceWidth, int sourceHeight, byte* target, int width, int height)
    {
        // Where a side was already one pixel, that side has nothing to pair with.
        int stepX = sourceWidth > 1 ? 1 : 0, stepY = sourceHeight > 1 ? sourceWidth : 0;
        for (int y = 0; y < height; y++)
        {
            byte* row = source + (long)(y * 2 * sourceWidth) * Channels;
            byte* output = target + (long)y * width * Channels;
            for (int x = 0; x < width; x++)
            {
                byte* a = row + x * 2 * Channels;
                byte* b = a + stepX * Channels;
                byte* c = a + stepY * Channels;
                byte* d = c + stepX * Channels;
                for (int channel = 0; channel < Channels; channel++)
                    output[x * Channels + channel] = (byte)((a[channel] + b[channel] + c[channel] + d[channel] + 2) >> 2);
            }
        }
    }
}
