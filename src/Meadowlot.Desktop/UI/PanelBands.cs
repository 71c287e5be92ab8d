using Raylib_cs;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// A rounded rectangle drawn as horizontal bands (the same outline as raylib's twelve steps a
/// corner), leaving out holes: parts an opaque panel drawn later covers anyway. A software
/// renderer shades every pixel it is given, hidden or not, so what is left out is work saved.
/// </summary>
internal static class PanelBands
{
    public const int MaxHoles = 12;
    private const int GlQuads = 7;
    private const int Steps = 12;
    private const int MaxRows = 2 * (Steps + 1);

    // Row k of the top-left corner lies (1 - cos) of the radius down and (1 - sin) in.
    private static readonly float[] Down = new float[Steps + 1];
    private static readonly float[] In = new float[Steps + 1];

    private static readonly float[] RowY = new float[MaxRows];
    private static readonly float[] RowLeft = new float[MaxRows];
    private static readonly float[] RowRight = new float[MaxRows];
    private static readonly float[] Cuts = new float[2 * MaxHoles + 2];
    private static readonly float[] Starts = new float[MaxHoles];
    private static readonly float[] Ends = new float[MaxHoles];

    static PanelBands()
    {
        for (int k = 0; k <= Steps; k++)
        {
            float angle = MathF.PI / 2f * k / Steps;
            Down[k] = 1f - MathF.Cos(angle);
            In[k] = 1f - MathF.Sin(angle);
        }
    }

    /// <summary>Vertices <see cref="Fill"/> may send at most, for the batch's room check.</summary>
    public static int MaxVertices(int holes) => (MaxRows + 2 * holes) * (holes + 1) * 4;

    /// <summary>
    /// The rectangle with corners of <paramref name="radius"/> in <paramref name="color"/>, without
    /// the holes. With <paramref name="positionCoords"/> each vertex's texture coordinate is its
    /// position (for a shader that shapes the fill itself); otherwise the shapes texture's texel.
    /// Call inside no Begin/End of your own: this opens and closes its quads.
    /// </summary>
    public static void Fill(Rectangle rect, float radius, ReadOnlySpan<Rectangle> holes, Color color, bool positionCoords)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        int holeCount = Math.Min(holes.Length, MaxHoles);
        int rows = Outline(rect, MathF.Max(0f, MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f)));
        Rlgl.CheckRenderBatchLimit(MaxVertices(holeCount));
        float u = 0f, v = 0f;
        if (!positionCoords)
        {
            var texture = Raylib.GetShapesTexture();
            var source = Raylib.GetShapesTextureRectangle();
            u = (source.X + source.Width / 2f) / texture.Width;
            v = (source.Y + source.Height / 2f) / texture.Height;
            Rlgl.SetTexture(texture.Id);
        }
        Rlgl.Begin(GlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int r = 0; r + 1 < rows; r++)
        {
            if (RowY[r + 1] <= RowY[r]) continue;
            Band(r, holes[..holeCount], positionCoords, u, v);
        }
        Rlgl.End();
        if (!positionCoords) Rlgl.SetTexture(0);
    }

    /// <summary>Fills the rows of the outline, top to bottom; returns how many.</summary>
    private static int Outline(Rectangle rect, float radius)
    {
        int n = 0;
        if (radius <= 0f)
        {
            Row(ref n, rect.Y, rect.X, rect.X + rect.Width);
            Row(ref n, rect.Y + rect.Height, rect.X, rect.X + rect.Width);
            return n;
        }
        float right = rect.X + rect.Width;
        for (int k = 0; k <= Steps; k++)
            Row(ref n, rect.Y + radius * Down[k], rect.X + radius * In[k], right - radius * In[k]);
        float bottom = rect.Y + rect.Height;
        for (int k = Steps; k >= 0; k--)
            Row(ref n, bottom - radius * Down[k], rect.X + radius * In[k], right - radius * In[k]);
        return n;
    }

    private static void Row(ref int n, float y, float left, float right)
    {
        RowY[n] = y;
        RowLeft[n] = left;
        RowRight[n] = right;
        n++;
    }

    /// <summary>The band between rows r and r+1, cut where a hole's top or bottom crosses it.</summary>
    private static void Band(int r, ReadOnlySpan<Rectangle> holes, bool positionCoords, float u, float v)
    {
        float top = RowY[r], bottom = RowY[r + 1];
        int cuts = 0;
        Cuts[cuts++] = top;
        for (int h = 0; h < holes.Length; h++)
        {
            float y0 = holes[h].Y, y1 = holes[h].Y + holes[h].Height;
            if (y0 > top && y0 < bottom) Cuts[cuts++] = y0;
            if (y1 > top && y1 < bottom) Cuts[cuts++] = y1;
        }
        Cuts[cuts++] = bottom;
        Array.Sort(Cuts, 0, cuts);
        for (int c = 0; c + 1 < cuts; c++)
        {
            float y0 = Cuts[c], y1 = Cuts[c + 1];
            if (y1 <= y0) continue;
            float l0 = Along(RowLeft, r, y0), l1 = Along(RowLeft, r, y1);
            float r0 = Along(RowRight, r, y0), r1 = Along(RowRight, r, y1);
            Pieces(holes, y0, y1, l0, l1, r0, r1, positionCoords, u, v);
        }
    }

    /// <summary>An edge's x at height y inside band r.</summary>
    private static float Along(float[] edge, int r, float y)
    {
        float top = RowY[r], bottom = RowY[r + 1];
        if (y <= top) return edge[r];
        if (y >= bottom) return edge[r + 1];
        return edge[r] + (edge[r + 1] - edge[r]) * ((y - top) / (bottom - top));
    }

    /// <summary>One slice of a band: from the left edge to the right, around the holes that span all of it.</summary>
    private static void Pieces(ReadOnlySpan<Rectangle> holes, float y0, float y1, float l0, float l1, float r0, float r1, bool positionCoords, float u, float v)
    {
        // A hole is only cut where the slice is wider than it on both rows.
        float inner0 = MathF.Max(l0, l1), inner1 = MathF.Min(r0, r1);
        int n = 0;
        for (int h = 0; h < holes.Length; h++)
        {
            var hole = holes[h];
            if (hole.Y > y0 || hole.Y + hole.Height < y1) continue;
            float a = MathF.Max(hole.X, inner0), b = MathF.Min(hole.X + hole.Width, inner1);
            if (b <= a) continue;
            // Kept in order of start, joined where they overlap.
            int at = n;
            while (at > 0 && Starts[at - 1] > a) at--;
            for (int m = n; m > at; m--)
            {
                Starts[m] = Starts[m - 1];
                Ends[m] = Ends[m - 1];
            }
            Starts[at] = a;
            Ends[at] = b;
            n++;
        }
        int joined = 0;
        for (int i = 0; i < n; i++)
        {
            if (joined > 0 && Starts[i] <= Ends[joined - 1])
            {
                Ends[joined - 1] = MathF.Max(Ends[joined - 1], Ends[i]);
                continue;
            }
            Starts[joined] = Starts[i];
            Ends[joined] = Ends[i];
            joined++;
        }
        if (joined == 0)
        {
            Quad(l0, r0, l1, r1, y0, y1, positionCoords, u, v);
            return;
        }
        Quad(l0, Starts[0], l1, Starts[0], y0, y1, positionCoords, u, v);
        for (int i = 0; i + 1 < joined; i++) Quad(Ends[i], Starts[i + 1], Ends[i], Starts[i + 1], y0, y1, positionCoords, u, v);
        Quad(Ends[joined - 1], r0, Ends[joined - 1], r1, y0, y1, positionCoords, u, v);
    }

    /// <summary>A trapezoid from (left0..right0) at y0 to (left1..right1) at y1, wound as raylib's quads.</summary>
    private static void Quad(float left0, float right0, float left1, float right1, float y0, float y1, bool positionCoords, float u, float v)
    {
        if (right0 <= left0 && right1 <= left1) return;
        Vertex(left0, y0, positionCoords, u, v);
        Vertex(left1, y1, positionCoords, u, v);
        Vertex(right1, y1, positionCoords, u, v);
        Vertex(right0, y0, positionCoords, u, v);
    }

    private static void Vertex(float x, float y, bool positionCoords, float u, float v)
    {
        if (positionCoords) Rlgl.TexCoord2f(x, y);
        else Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }
}
