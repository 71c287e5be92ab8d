namespace Meadowlot.Desktop.Tests.Support;

/// <summary>
/// Compares a picture with its reference block by block: each 16 x 16 block's mean colour, so the
/// pixel-level noise of another software renderer's version (edge coverage, rounding) averages
/// out, while a plot that is missing, a camera that moved or shading that broke shifts whole blocks.
/// </summary>
public sealed class ImageDifference
{
    public const int Block = 16;

    /// <summary>A block whose mean moved more than this in any channel (of 255) counts as changed.</summary>
    public const int ChangedBlockLevel = 12;

    private ImageDifference(int changed, int blocks, int largest, (int X, int Y) worstAt, (int Left, int Top, int Right, int Bottom) area)
    {
        ChangedBlocks = changed;
        Blocks = blocks;
        Largest = largest;
        WorstAt = worstAt;
        Area = area;
    }

    public int ChangedBlocks { get; }
    public int Blocks { get; }
    public int Largest { get; }
    public (int X, int Y) WorstAt { get; }

    /// <summary>The pixels that hold every changed block (all zero when none changed).</summary>
    public (int Left, int Top, int Right, int Bottom) Area { get; }

    public static ImageDifference Between(PngImage actual, PngImage reference)
    {
        if (actual.Width != reference.Width || actual.Height != reference.Height)
            throw new ArgumentException($"{actual.Width}x{actual.Height} against a {reference.Width}x{reference.Height} reference", nameof(actual));
        int columns = actual.Width / Block, rows = actual.Height / Block;
        int changed = 0, largest = 0;
        (int, int) worst = (0, 0);
        int left = int.MaxValue, top = int.MaxValue, right = 0, bottom = 0;
        for (int by = 0; by < rows; by++)
        for (int bx = 0; bx < columns; bx++)
        {
            var a = Mean(actual, bx, by);
            var r = Mean(reference, bx, by);
            int difference = Math.Max(Math.Abs(a.R - r.R), Math.Max(Math.Abs(a.G - r.G), Math.Abs(a.B - r.B)));
            if (difference > largest)
            {
                largest = difference;
                worst = (bx * Block, by * Block);
            }
            if (difference <= ChangedBlockLevel) continue;
            changed++;
            left = Math.Min(left, bx * Block);
            top = Math.Min(top, by * Block);
            right = Math.Max(right, (bx + 1) * Block);
            bottom = Math.Max(bottom, (by + 1) * Block);
        }
        var area = changed == 0 ? (0, 0, 0, 0) : (left, top, right, bottom);
        return new ImageDifference(changed, columns * rows, largest, worst, area);
    }

    private static (int R, int G, int B) Mean(PngImage image, int blockX, int blockY)
    {
        int r = 0, g = 0, b = 0;
        for (int y = blockY * Block; y < (blockY + 1) * Block; y++)
        for (int x = blockX * Block; x < (blockX + 1) * Block; x++)
        {
            var pixel = image.GetPixel(x, y);
            r += pixel.R;
            g += pixel.G;
            b += pixel.B;
        }
        const int Count = Block * Block;
        return (r / Count, g / Count, b / Count);
    }

    public override string ToString() =>
        $"{ChangedBlocks} of {Blocks} blocks of {Block}x{Block} px changed by more than {ChangedBlockLevel}/255 " +
        $"(within {Area}); the largest change is {Largest}/255 at {WorstAt}";
}
