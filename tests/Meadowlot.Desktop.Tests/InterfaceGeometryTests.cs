/*
 * Checks two pieces of interface geometry by their numbers, with no window. PanelBands.Cut splits
 * an area into rectangles that leave holes free, and the tests count how often each pixel is
 * covered. GlyphOutlines turns an atlas of glyph alpha into half-size cells of distances, tested
 * on the filled square that Square draws, whose distances can be worked out by hand.
 */
using Meadowlot.Desktop.UI;
using Raylib_cs;

namespace Meadowlot.Desktop.Tests;

public class InterfaceGeometryTests
{
    private static readonly Rectangle Area = new(10f, 20f, 200f, 100f);

    public static TheoryData<string, Rectangle[]> HoleSets => new()
    {
        { "none", [] },
        { "inside", [new(50f, 40f, 60f, 30f)] },
        { "a cross", [new(10f, 40f, 200f, 60f), new(30f, 20f, 160f, 100f)] },
        { "overlapping, past the edges", [new(0f, 0f, 80f, 60f), new(60f, 50f, 300f, 10f), new(150f, 90f, 100f, 100f)] },
        { "side by side", [new(20f, 30f, 40f, 40f), new(70f, 30f, 40f, 40f), new(120f, 35f, 40f, 20f)] },
        { "outside", [new(300f, 0f, 50f, 50f)] },
    };

    /// <summary>
    /// The left and top edges belong to the rectangle, the right and bottom ones don't, so two
    /// pieces that share an edge never both claim a pixel.
    /// </summary>
    private static bool Inside(Rectangle r, float x, float y) => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;

    [Theory]
    [MemberData(nameof(HoleSets))]
    public void A_cut_area_is_covered_once_outside_the_holes_and_never_inside_them(string name, Rectangle[] holes)
    {
        var pieces = new Rectangle[PanelBands.MaxPieces];
        // Cut fills the front of the caller's array and returns how many pieces it wrote; entries
        // from count on mean nothing.
        int count = PanelBands.Cut(Area, holes, pieces);
        // Samples pixel centres, from 10.5 to 209.5 across and 20.5 to 119.5 down: 20,000 points.
        for (float y = Area.Y + 0.5f; y < Area.Y + Area.Height; y += 1f)
            for (float x = Area.X + 0.5f; x < Area.X + Area.Width; x += 1f)
            {
                int covered = 0;
                for (int i = 0; i < count; i++) if (Inside(pieces[i], x, y)) covered++;
                bool holed = holes.Any(h => Inside(h, x, y));
                // A gap shows as 0 outside the holes, an overlap as 2, and a piece running into a
                // hole as 1 or more inside it.
                Assert.True(covered == (holed ? 0 : 1), $"{name}: pixel {x},{y} drawn {covered} times, in a hole: {holed}");
            }
        // An empty piece covers no pixel, so the count above can't reveal it.
        for (int i = 0; i < count; i++) Assert.True(pieces[i].Width > 0f && pieces[i].Height > 0f, $"{name}: empty piece {i}");
    }

    [Fact]
    public void Twelve_holes_in_every_slice_fit_the_room_for_pieces()
    {
        var holes = new Rectangle[PanelBands.MaxHoles];
        // Each hole starts 7 lower than the one before, and all end at 118: the first spans 22 to
        // 118, the twelfth 99 to 118. Every top edge thus opens a new slice with one hole more, up
        // to all twelve side by side in the last.
        for (int i = 0; i < holes.Length; i++) holes[i] = new Rectangle(12f + i * 16f, 22f + i * 7f, 8f, 100f - i * 7f - 4f);
        var pieces = new Rectangle[PanelBands.MaxPieces];
        int count = PanelBands.Cut(Area, holes, pieces);
        Assert.InRange(count, 1, PanelBands.MaxPieces);
    }

    /// <summary>An atlas holding one glyph: a filled square of <paramref name="side"/> pixels at (8, 8).</summary>
    private static (byte[] Alpha, int Width, Rectangle[] Recs) Square(int side)
    {
        const int width = 64;
        var alpha = new byte[width * width];
        for (int y = 8; y < 8 + side; y++)
            for (int x = 8; x < 8 + side; x++) alpha[y * width + x] = 255;
        return (alpha, width, [new Rectangle(8f, 8f, side, side)]);
    }

    [Fact]
    public void An_outline_texel_holds_its_distance_to_the_glyph_at_half_size()
    {
        var (alpha, width, recs) = Square(20);
        var outlines = new GlyphOutlines(alpha, width, recs);
        int m = GlyphOutlines.CellMargin;
        // The square is 10 texels at half size, from texel m to m + 9.
        // Kept to a sixteenth of a texel.
        const float step = 1f / 32f;
        Assert.Equal(0f, outlines.Distance(0, m, m));
        Assert.Equal(0f, outlines.Distance(0, m + 9, m + 5));
        // Texel m + 12 is three past the square's last, m + 9. The distance runs to the glyph's
        // edge, half a texel beyond that texel's centre, hence 3 - 0.5 = 2.5.
        Assert.Equal(2.5f, outlines.Distance(0, m + 12, m + 5), step);
        Assert.Equal(0.5f, outlines.Distance(0, m - 1, m + 4), step);
        // Off a corner the distance is straight to the corner, not along the axes.
        Assert.Equal(MathF.Sqrt(3f * 3f + 4f * 4f) - 0.5f, outlines.Distance(0, m + 9 + 3, m + 9 + 4), step);
        // Seven texels off the corner both ways: the square root of 98 is about 9.9, less the half
        // texel 9.4.
        Assert.Equal(MathF.Sqrt(2f * 7f * 7f) - 0.5f, outlines.Distance(0, m - 7, m - 7), step);
        // The cell's far corner lies farther than is kept (16.5 texels): it reads as the farthest.
        Assert.Equal(GlyphOutlines.Farthest, outlines.Distance(0, 0, 0));
    }

    [Fact]
    public void Glyphs_sit_in_cells_of_their_own_with_the_margin_round_them()
    {
        var (alpha, width, _) = Square(20);
        // The glyphs may share atlas pixels, as each gets its own cell. Odd sides round up when
        // halved: 7 by 9 becomes 4 by 5.
        Rectangle[] recs = [new(8f, 8f, 20f, 20f), new(8f, 8f, 7f, 9f), new(8f, 8f, 0f, 0f)];
        var outlines = new GlyphOutlines(alpha, width, recs);
        int m = GlyphOutlines.CellMargin;
        Assert.Equal(new Rectangle(0f, 0f, 10 + 2 * m, 10 + 2 * m), outlines.Cell(0));
        Assert.Equal(4 + 2 * m, outlines.Cell(1).Width);
        Assert.Equal(5 + 2 * m, outlines.Cell(1).Height);
        Assert.True(outlines.Cell(1).X >= outlines.Cell(0).X + outlines.Cell(0).Width, "cells overlap");
        // A glyph with no pixels (a space) is all distance.
        Assert.Equal(GlyphOutlines.Farthest, outlines.Distance(2, m, m));
    }
}
