/*
 * Checks the interface's geometry on plain rectangles and arrays: panels cut round holes, radial
 * fills, the strip of world left between covers, and glyph distance outlines. The cut and the
 * radial fill are tested by brute force, asking at each pixel centre whether the produced pieces
 * cover it and comparing that with an independent answer from the small helpers here. The band and
 * glyph tests compare with values worked out by hand. Cut and SweepPoints fill an array the caller
 * supplies and return how many entries count.
 */
using Meadowlot.Desktop.UI;
using Raylib_cs;

namespace Meadowlot.Desktop.Tests;

public class InterfaceGeometryTests
{
    /// <summary>
    /// Spans x 10 to 210 and y 20 to 120. As it lies off the origin, a cut that forgot the area's X
    /// or Y would fail.
    /// </summary>
    private static readonly Rectangle Area = new(10f, 20f, 200f, 100f);

    /// <summary>
    /// The holes use the same coordinates as Area, not offsets into it. In the cross, one hole
    /// takes y 40 to 100 over the full width and the other x 30 to 190 over the full height, which
    /// leaves four corners of 20 by 20.
    /// </summary>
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
    /// Left and top edges belong to the rectangle, right and bottom do not, so a point on an edge
    /// shared by two pieces counts for one of them.
    /// </summary>
    private static bool Inside(Rectangle r, float x, float y) => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;

    [Theory]
    [MemberData(nameof(HoleSets))]
    public void A_cut_area_is_covered_once_outside_the_holes_and_never_inside_them(string name, Rectangle[] holes)
    {
        var pieces = new Rectangle[PanelBands.MaxPieces];
        int count = PanelBands.Cut(Area, holes, pieces);
        for (float y = Area.Y + 0.5f; y < Area.Y + Area.Height; y += 1f)
            for (float x = Area.X + 0.5f; x < Area.X + Area.Width; x += 1f)
            {
                int covered = 0;
                for (int i = 0; i < count; i++) if (Inside(pieces[i], x, y)) covered++;
                // Holes may overlap or reach past the area, so one hit is enough. Outside them the
                // count must be exactly 1: 0 is a gap and 2 means two pieces overlap.
                bool holed = holes.Any(h => Inside(h, x, y));
                Assert.True(covered == (holed ? 0 : 1), $"{name}: pixel {x},{y} drawn {covered} times, in a hole: {holed}");
            }
        // An empty piece covers no pixel centre, so the loop above cannot notice it.
        for (int i = 0; i < count; i++) Assert.True(pieces[i].Width > 0f && pieces[i].Height > 0f, $"{name}: empty piece {i}");
    }

    [Theory]
    // A wide and a tall gauge; sweeps inside one side, past one corner, past several, a whole
    // turn, and ones starting before zero or past a turn, as anticlockwise fills give.
    [InlineData(200f, 100f, 10f, 20f)]
    [InlineData(200f, 100f, 10f, 80f)]
    [InlineData(200f, 100f, 90f, 300f)]
    [InlineData(200f, 100f, 90f, 450f)]
    [InlineData(200f, 100f, -140f, 90f)]
    [InlineData(60f, 120f, 180f, 200f)]
    [InlineData(60f, 120f, 270f, 629f)]
    [InlineData(60f, 120f, 0f, 360f)]
    public void A_radial_fill_is_one_fan_through_the_corners_it_passes_covering_just_its_sweep(float width, float height, float start, float end)
    {
        var dest = new Rectangle(10f, 20f, width, height);
        var centre = new System.Numerics.Vector2(dest.X + width / 2f, dest.Y + height / 2f);
        var points = new System.Numerics.Vector2[ImagePainter.MaxSweepPoints];
        int count = ImagePainter.SweepPoints(dest, start, end, points);

        Assert.InRange(count, 2, ImagePainter.MaxSweepPoints);
        // Every point on the rectangle's edge, the first and last on the sweep's rays.
        for (int i = 0; i < count; i++)
        {
            var p = points[i];
            bool onEdge = MathF.Abs(p.X - dest.X) < 1e-3f || MathF.Abs(p.X - dest.X - width) < 1e-3f ||
                          MathF.Abs(p.Y - dest.Y) < 1e-3f || MathF.Abs(p.Y - dest.Y - height) < 1e-3f;
            Assert.True(onEdge, $"point {i} {p} is off the edge");
        }
        float sweep = MathF.Min(end - start, 360f);
        // Atan2 answers within -180 to 180 while the sweeps run outside that, so the angles are
        // compared by their folded difference: for a start of 270 the point reads -90, and -360
        // folds to 0.
        Assert.Equal(0f, AngleBetween(Angle(points[0] - centre), start), 2);
        Assert.Equal(0f, AngleBetween(Angle(points[count - 1] - centre), start + sweep), 2);

        // The fan covers each pixel whose direction from the centre lies in the sweep, and no other.
        int wrong = 0, inSweep = 0;
        for (float y = dest.Y + 0.5f; y < dest.Y + height; y += 1f)
            for (float x = dest.X + 0.5f; x < dest.X + width; x += 1f)
            {
                var p = new System.Numerics.Vector2(x, y);
                // The pixel's direction, counted from the start of the sweep. C#'s remainder keeps
                // the sign of the dividend, hence the correction below: with a start of 270, a
                // pixel at 0 degrees gives -270, then 90.
                float along = (Angle(p - centre) - start) % 360f;
                if (along < 0f) along += 360f;
                // A tiny negative angle plus 360 can round to 360 itself, which would fall out of
                // a whole turn if only the first test were made.
                bool wanted = along < sweep || sweep >= 360f;
                bool covered = false;
                for (int i = 1; i < count && !covered; i++) covered = InTriangle(p, centre, points[i - 1], points[i]);
                if (wanted) inSweep++;
                // A mismatch counts only when the pixel centre is more than one pixel from both
                // rays bounding the sweep.
                if (wanted != covered && DistanceToRays(p, centre, start, sweep) > 1f) wrong++;
            }
        Assert.Equal(0, wrong);
        // Guards against a pass in which no pixel was ever wanted.
        Assert.True(inSweep > 0);
    }

    /// <summary>
    /// Degrees from the positive X axis. As y grows downwards on screen, angles grow clockwise.
    /// </summary>
    private static float Angle(System.Numerics.Vector2 d) => MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;

    /// <summary>
    /// Signed difference folded into -180 to 180. The remainder is already within one turn, so one
    /// correction is enough: 350 and 10 give 340, then -20.
    /// </summary>
    private static float AngleBetween(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private static bool InTriangle(System.Numerics.Vector2 p, System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c)
    {
        static float Cross(System.Numerics.Vector2 o, System.Numerics.Vector2 u, System.Numerics.Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        // The point is outside when the three cross products have mixed signs. This works for
        // either winding, and a zero, meaning a point on an edge line, counts for neither sign.
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    // Pixels right on a ray may fall either way.
    private static float DistanceToRays(System.Numerics.Vector2 p, System.Numerics.Vector2 centre, float start, float sweep)
    {
        float best = float.MaxValue;
        foreach (float a in new[] { start, start + sweep })
        {
            var dir = new System.Numerics.Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f));
            var d = p - centre;
            // Clamped at the centre, so a point behind the ray is measured to its origin and not
            // to the line extended backwards: for a ray along X and an offset of (-3, 4) the
            // distance is 5, not 4.
            float t = MathF.Max(0f, System.Numerics.Vector2.Dot(d, dir));
            best = MathF.Min(best, (d - dir * t).Length());
        }
        return best;
    }

    /// <summary>
    /// The last two values are the top and bottom of the strip left open in a 1280 by 720 window.
    /// The ribbon ends at 694, short of the bottom, but meets the banner that starts at 690, so
    /// together they close everything from 670 down. A fully covered window leaves an empty strip
    /// at 720.
    /// </summary>
    public static TheoryData<string, Rectangle[], float, float> Bands => new()
    {
        { "nothing", [], 0f, 720f },
        { "a banner at the bottom", [new(0f, 676f, 1280f, 44f)], 0f, 676f },
        { "a ribbon on a banner, and a bar at the top", [new(0f, 690f, 1280f, 30f), new(-2f, 670f, 1284f, 24f), new(0f, 0f, 1280f, 50f)], 50f, 670f },
        // Not across the whole window, or not from an edge: the world shows beside or round it.
        { "a tray short of the sides", [new(2f, 676f, 1276f, 44f)], 0f, 720f },
        { "a band off the edge", [new(0f, 600f, 1280f, 44f)], 0f, 720f },
        { "the whole window", [new(0f, 0f, 1280f, 720f)], 720f, 720f },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void The_world_is_drawn_only_between_opaque_bands_across_the_window_from_its_edges(string name, Rectangle[] covers, float top, float bottom)
    {
        var open = Occluders.Uncovered(covers, 1280f, 720f);
        Assert.True(open.Y == top && open.Y + open.Height == bottom, $"{name}: open from {open.Y} to {open.Y + open.Height}");
    }

    [Fact]
    public void Twelve_holes_in_every_slice_fit_the_room_for_pieces()
    {
        var holes = new Rectangle[PanelBands.MaxHoles];
        // The tops step down by 7 while the bottoms all stand at 118, since 22 + 7i + 96 - 7i is
        // constant. Each hole thus starts a new slice and stays in all the later ones until that
        // common bottom.
        for (int i = 0; i < holes.Length; i++) holes[i] = new Rectangle(12f + i * 16f, 22f + i * 7f, 8f, 100f - i * 7f - 4f);
        var pieces = new Rectangle[PanelBands.MaxPieces];
        int count = PanelBands.Cut(Area, holes, pieces);
        Assert.InRange(count, 1, PanelBands.MaxPieces);
    }

    /// <summary>An atlas holding one glyph: a filled square of <paramref name="side"/> pixels at (8, 8).</summary>
    private static (byte[] Alpha, int Width, Rectangle[] Recs) Square(int side)
    {
        // The atlas is 64 by 64 with one alpha byte per pixel, row after row, so a side of up to
        // 56 fits from (8, 8).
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
        // Distance runs to the glyph's edge, half a texel nearer than the centre of its last
        // filled texel: 12 - 9 - 0.5 = 2.5.
        Assert.Equal(2.5f, outlines.Distance(0, m + 12, m + 5), step);
        Assert.Equal(0.5f, outlines.Distance(0, m - 1, m + 4), step);
        // Off a corner the distance is straight to the corner, not along the axes.
        Assert.Equal(MathF.Sqrt(3f * 3f + 4f * 4f) - 0.5f, outlines.Distance(0, m + 9 + 3, m + 9 + 4), step);
        // About 9.4, which is no whole number of sixteenths; the tolerance of 1/32 is the most
        // that rounding to the nearest sixteenth can be off.
        Assert.Equal(MathF.Sqrt(2f * 7f * 7f) - 0.5f, outlines.Distance(0, m - 7, m - 7), step);
        // The cell's far corner lies farther than is kept (16.5 texels): it reads as the farthest.
        Assert.Equal(GlyphOutlines.Farthest, outlines.Distance(0, 0, 0));
    }

    [Fact]
    public void Glyphs_sit_in_cells_of_their_own_with_the_margin_round_them()
    {
        var (alpha, width, _) = Square(20);
        Rectangle[] recs = [new(8f, 8f, 20f, 20f), new(8f, 8f, 7f, 9f), new(8f, 8f, 0f, 0f)];
        var outlines = new GlyphOutlines(alpha, width, recs);
        int m = GlyphOutlines.CellMargin;
        Assert.Equal(new Rectangle(0f, 0f, 10 + 2 * m, 10 + 2 * m), outlines.Cell(0));
        // Odd sizes round up when halved, 7 to 4 and 9 to 5, and the margin is added on both
        // sides.
        Assert.Equal(4 + 2 * m, outlines.Cell(1).Width);
        Assert.Equal(5 + 2 * m, outlines.Cell(1).Height);
        Assert.True(outlines.Cell(1).X >= outlines.Cell(0).X + outlines.Cell(0).Width, "cells overlap");
        // A glyph with no pixels (a space) is all distance.
        Assert.Equal(GlyphOutlines.Farthest, outlines.Distance(2, m, m));
    }
}
