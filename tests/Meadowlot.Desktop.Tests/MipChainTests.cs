/*
 * Tests the chain of ever smaller images that MipChain.Build adds to a raylib image, by walking
 * its bytes directly. Grey paints the input, Build extends it in place, and the levels are then
 * read one after another from the same block, largest first.
 */
using Meadowlot.Desktop.UI;
using Raylib_cs;

namespace Meadowlot.Desktop.Tests;

public class MipChainTests
{
    /// <summary>An RGBA image in raylib's memory whose pixel (x, y) has every channel at value(x, y).</summary>
    private static unsafe Image Grey(int width, int height, Func<int, int, byte> value)
    {
        var image = Raylib.GenImageColor(width, height, Color.Black);
        byte* data = (byte*)image.Data;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                for (int c = 0; c < 4; c++) data[(y * width + x) * 4 + c] = value(x, y);
        return image;
    }

    [Theory]
    [InlineData(4, 2, 3)]
    [InlineData(3, 1, 2)]
    [InlineData(1, 5, 3)]
    [InlineData(1024, 1536, 11)]
    public unsafe void The_chain_halves_each_side_down_to_one_pixel_and_keeps_a_flat_colour_flat(int width, int height, int levels)
    {
        var image = Grey(width, height, (_, _) => 200);
        // The data pointer is fetched after Build, since the longer chain need not stay at the old
        // address.
        MipChain.Build(ref image);
        try
        {
            Assert.Equal(levels, image.Mipmaps);
            byte* data = (byte*)image.Data;
            long offset = 0;
            for (int level = 0; level < levels; level++)
            {
                // A side stops shrinking at 1. For 4 by 2 the levels are 4 by 2, 2 by 1 and 1 by
                // 1, taking 32, 8 and 4 bytes.
                long bytes = (long)Math.Max(1, width >> level) * Math.Max(1, height >> level) * 4;
                for (long i = 0; i < bytes; i++) Assert.Equal(200, data[offset + i]);
                offset += bytes;
            }
            Assert.Equal(1, Math.Max(1, width >> (levels - 1)) * Math.Max(1, height >> (levels - 1)));
        }
        finally
        {
            // The pixels lie outside the garbage collector's reach, so they are freed even when an
            // assertion fails.
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public unsafe void A_pixel_one_level_down_is_the_rounded_average_of_the_four_it_covers()
    {
        byte[] values = [0, 40, 81, 120];
        var image = Grey(2, 2, (x, y) => values[y * 2 + x]);
        MipChain.Build(ref image);
        try
        {
            byte* level1 = (byte*)image.Data + 2 * 2 * 4;
            // 241 plus 2 for rounding is 243, and a quarter of that is 60 in whole numbers.
            Assert.Equal((0 + 40 + 81 + 120 + 2) / 4, level1[0]);
            Assert.Equal(new byte[] { 0, 40, 81, 120 }, new[] { ((byte*)image.Data)[0], ((byte*)image.Data)[4], ((byte*)image.Data)[8], ((byte*)image.Data)[12] });
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
