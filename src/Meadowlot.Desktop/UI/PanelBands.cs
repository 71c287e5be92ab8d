using System.Numerics;
using Raylib_cs;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// A rounded rectangle drawn as raylib draws one (a fan of twelve steps in each corner, plain
/// rectangles between), leaving out holes: parts an opaque panel drawn later covers anyway. A
/// software renderer shades every pixel it is given, hidden or not, so what is left out is work
/// saved. The pieces round the holes are few, large and square to the screen: thin slivers cost
/// such a renderer more than the pixels they spare.
/// </summary>
internal static class PanelBands
{
    public const int MaxHoles = 12;
    private const int GlQuads = 7;
    private const int Steps = 12;

    // Each corner's fan as raylib turns it: from 180, 270, 0 and 90 degrees, a quarter turn in twelve steps.
    private static readonly float[,] CornerCos = new float[4, Steps + 1];
    private static readonly float[,] CornerSin = new float[4, Steps + 1];

    /// <summary>Pieces <see cref="Cut"/> may write at most: a slice more than the holes' edges, each cut round every hole.</summary>
    public const int MaxPieces = (2 * MaxHoles + 1) * (MaxHoles + 1);

    // Scratch for each cut, holding nothing between calls; only the window's draw thread cuts.
    private static readonly float[] Cuts = new float[2 * MaxHoles + 2];
    private static readonly Rectangle[] Pieces = new Rectangle[MaxPieces];
    private static readonly float[] Starts = new float[MaxHoles];
    private static readonly float[] Ends = new float[MaxHoles];

    static PanelBands()
    {
        float[] starts = [180f, 270f, 0f, 90f];
        for (int c = 0; c < 4; c++)
            for (int k = 0; k <= Steps; k++)
            {
                float angle = (starts[c] + 90f / Steps * k) * (MathF.PI / 180f);
                CornerCos[c, k] = MathF.Cos(angle);
                CornerSin[c, k] = MathF.Sin(angle);
            }
    }

    /// <summary>Vertices <see cref="Fill"/> may send at most, for the batch's room check.</summary>
    private static int MaxVertices(int holes) => 4 * Steps / 2 * 4 + 3 * (2 * holes + 1) * (holes + 1) * 4;

    /// <summary>
    /// The rectangle with corners of <paramref name="radius"/> in <paramref name="color"/>, without
    /// the holes. Every vertex has the texture coordinate <paramref name="texCoord"/> (for a shader
    /// that reads it as a value of its own), or by default the shapes texture's texel with that
    /// texture bound. Call inside no Begin/End of your own: this opens and closes its quads.
    /// </summary>
    public static void Fill(Rectangle rect, float radius, ReadOnlySpan<Rectangle> holes, Color color, Vector2? texCoord = null) =>
        Fill(rect, radius, holes, color, texCoord, null);

    /// <summary>As <see cref="Fill(Rectangle, float, ReadOnlySpan{Rectangle}, Color, Vector2?)"/>, each corner one quad of <paramref name="corners"/>.</summary>
    public static void Fill(Rectangle rect, float radius, ReadOnlySpan<Rectangle> holes, Color color, CornerSprite corners) =>
        Fill(rect, radius, holes, color, null, corners);

    private static void Fill(Rectangle rect, float radius, ReadOnlySpan<Rectangle> holes, Color color, Vector2? texCoord, CornerSprite? corners)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        holes = holes[..Math.Min(holes.Length, MaxHoles)];
        float r = MathF.Max(0f, MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f));
        Rlgl.CheckRenderBatchLimit(MaxVertices(holes.Length));
        float u = texCoord?.X ?? 0f, v = texCoord?.Y ?? 0f;
        float right = rect.X + rect.Width, bottom = rect.Y + rect.Height;
        if (r > 0f && corners is { } round)
        {
            // The corners from the sprite, the flat parts from the shapes texture as before: a
            // one-texel texture is the cheapest a software renderer samples.
            Rlgl.SetTexture(round.TextureId);
            Rlgl.Begin(GlQuads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            SpriteCorner(round, rect.X, rect.Y, r, -1f, -1f);
            SpriteCorner(round, right - r, rect.Y, r, 1f, -1f);
            SpriteCorner(round, right - r, bottom - r, r, 1f, 1f);
            SpriteCorner(round, rect.X, bottom - r, r, -1f, 1f);
            Rlgl.End();
        }
        if (texCoord == null)
        {
            var texture = Raylib.GetShapesTexture();
            var source = Raylib.GetShapesTextureRectangle();
            u = (source.X + source.Width / 2f) / texture.Width;
            v = (source.Y + source.Height / 2f) / texture.Height;
            Rlgl.SetTexture(texture.Id);
        }
        Rlgl.Begin(GlQuads);
        // Colour and texture coordinate are the batch's current ones, taken by every vertex after.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        if (r > 0f)
        {
            if (corners == null)
            {
                Corner(0, rect.X + r, rect.Y + r, r);
                Corner(1, right - r, rect.Y + r, r);
                Corner(2, right - r, bottom - r, r);
                Corner(3, rect.X + r, bottom - r, r);
            }
            Plain(rect.X + r, rect.Y, right - r, rect.Y + r, holes);
            Plain(rect.X + r, bottom - r, right - r, bottom, holes);
        }
        Plain(rect.X, rect.Y + r, right, bottom - r, holes);
        Rlgl.End();
        if (texCoord == null) Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The corner square at (<paramref name="left"/>, <paramref name="top"/>), <paramref name="r"/> on a side, as
    /// the sprite's quarter towards (<paramref name="sx"/>, <paramref name="sy"/>), each -1 or 1.
    /// </summary>
    private static void SpriteCorner(in CornerSprite sprite, float left, float top, float r, float sx, float sy)
    {
        // The sprite's centre lies at the corner square's inner corner.
        float innerU = sprite.Centre.X, innerV = sprite.Centre.Y;
        float outerU = innerU + sx * sprite.Radius.X, outerV = innerV + sy * sprite.Radius.Y;
        float u0 = sx < 0f ? outerU : innerU, u1 = sx < 0f ? innerU : outerU;
        float v0 = sy < 0f ? outerV : innerV, v1 = sy < 0f ? innerV : outerV;
        Rlgl.TexCoord2f(u0, v0);
        Vertex(left, top);
        Rlgl.TexCoord2f(u0, v1);
        Vertex(left, top + r);
        Rlgl.TexCoord2f(u1, v1);
        Vertex(left + r, top + r);
        Rlgl.TexCoord2f(u1, v0);
        Vertex(left + r, top);
    }

    /// <summary>A corner's fan, two steps a quad, wound as raylib winds it.</summary>
    private static void Corner(int corner, float cx, float cy, float r)
    {
        for (int k = 0; k < Steps; k += 2)
        {
            Vertex(cx, cy);
            Vertex(cx + CornerCos[corner, k + 2] * r, cy + CornerSin[corner, k + 2] * r);
            Vertex(cx + CornerCos[corner, k + 1] * r, cy + CornerSin[corner, k + 1] * r);
            Vertex(cx + CornerCos[corner, k] * r, cy + CornerSin[corner, k] * r);
        }
    }

    /// <summary>A plain rectangle without the holes.</summary>
    private static void Plain(float left, float top, float right, float bottom, ReadOnlySpan<Rectangle> holes)
    {
        int n = Cut(new Rectangle(left, top, right - left, bottom - top), holes, Pieces);
        for (int i = 0; i < n; i++)
        {
            var piece = Pieces[i];
            Quad(piece.X, piece.Y, piece.X + piece.Width, piece.Y + piece.Height);
        }
    }

    /// <summary>
    /// The area without the holes, as plain rectangles into <paramref name="pieces"/> (room for
    /// <see cref="MaxPieces"/>): cut across where a hole starts or ends, then round the holes
    /// that span each slice. Returns how many.
    /// </summary>
    public static int Cut(Rectangle area, ReadOnlySpan<Rectangle> holes, Span<Rectangle> pieces)
    {
        float left = area.X, top = area.Y, right = area.X + area.Width, bottom = area.Y + area.Height;
        if (right <= left || bottom <= top) return 0;
        holes = holes[..Math.Min(holes.Length, MaxHoles)];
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
        int count = 0;
        for (int c = 0; c + 1 < cuts; c++)
        {
            if (Cuts[c + 1] <= Cuts[c]) continue;
            count = Slice(holes, Cuts[c], Cuts[c + 1], left, right, pieces, count);
        }
        return count;
    }

    /// <summary>One slice, from the area's left side to its right, round the holes that span all of it.</summary>
    private static int Slice(ReadOnlySpan<Rectangle> holes, float y0, float y1, float left, float right, Span<Rectangle> pieces, int count)
    {
        int n = 0;
        for (int h = 0; h < holes.Length; h++)
        {
            var hole = holes[h];
            if (hole.Y > y0 || hole.Y + hole.Height < y1) continue;
            float a = MathF.Max(hole.X, left), b = MathF.Min(hole.X + hole.Width, right);
            if (b <= a) continue;
            // Kept in order of start.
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
        float from = left;
        for (int i = 0; i < n; i++)
        {
            if (Starts[i] > from) pieces[count++] = new Rectangle(from, y0, Starts[i] - from, y1 - y0);
            from = MathF.Max(from, Ends[i]);
        }
        if (right > from) pieces[count++] = new Rectangle(from, y0, right - from, y1 - y0);
        return count;
    }

    /// <summary>A rectangle, wound as raylib's quads.</summary>
    private static void Quad(float left, float top, float right, float bottom)
    {
        Vertex(left, top);
        Vertex(left, bottom);
        Vertex(right, bottom);
        Vertex(right, top);
    }

    private static void Vertex(float x, float y) => Rlgl.Vertex2f(x, y);
}
