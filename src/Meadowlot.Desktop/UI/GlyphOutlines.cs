using Raylib_cs;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// Outlined glyphs baked once: every glyph of the font atlas, at half its size, with room round
/// it and each texel's distance to the glyph. An outline of a given width is that distance cut
/// at the width, made into a texture the first time a label asks for it, so an outlined glyph
/// is one quad of outline under one of the glyph (it was eight offset copies under it).
/// </summary>
internal sealed unsafe class GlyphOutlines : IDisposable
{
    /// <summary>Room round each glyph, in outline texels (two atlas pixels each): the widest outline baked.</summary>
    private const int Margin = 12;
    private const int AtlasWidth = 1024;
    private const float Far = 1e6f;
    /// <summary>Distances are kept in sixteenths of a texel, in a byte: as far as the widest outline with room to spare.</summary>
    private const float Steps = 16f;

    private readonly Rectangle[] _cells;
    private readonly byte[] _distance;
    private readonly int _height;
    private readonly List<(float Radius, Texture2D Texture)> _baked = [];

    /// <summary>Lays the glyphs out and measures the distances; runs on the font's worker thread.</summary>
    public GlyphOutlines(byte[] alpha, int atlasWidth, Rectangle[] recs)
    {
        _cells = new Rectangle[recs.Length];
        int x = 0, y = 0, rowHeight = 0;
        for (int i = 0; i < recs.Length; i++)
        {
            int w = ((int)recs[i].Width + 1) / 2 + 2 * Margin, h = ((int)recs[i].Height + 1) / 2 + 2 * Margin;
            if (x + w > AtlasWidth)
            {
                x = 0;
                y += rowHeight + 1;
                rowHeight = 0;
            }
            _cells[i] = new Rectangle(x, y, w, h);
            x += w + 1;
            rowHeight = Math.Max(rowHeight, h);
        }
        _height = y + rowHeight;
        _distance = new byte[AtlasWidth * _height];
        Array.Fill(_distance, byte.MaxValue);
        // Glyphs apart, so spread over the cores: the first frame may be waiting for the outlines.
        int longest = Math.Max(AtlasWidth, _height);
        Parallel.For(0, recs.Length, () => new Scratch(longest), (i, _, scratch) =>
        {
            Measure(alpha, atlasWidth, recs[i], _cells[i], scratch);
            return scratch;
        }, _ => { });
    }

    /// <summary>The glyph's cell in the outline texture, in texels (half the atlas's pixels, <see cref="Margin"/> round the glyph).</summary>
    public Rectangle Cell(int glyph) => _cells[glyph];

    /// <summary>A texel's distance to its cell's glyph, in texels (0 inside); <paramref name="x"/>, <paramref name="y"/> from the cell's corner.</summary>
    public float Distance(int glyph, int x, int y) => _distance[((int)_cells[glyph].Y + y) * AtlasWidth + (int)_cells[glyph].X + x] / Steps;

    /// <summary>The farthest distance kept, in texels: anything farther reads as this.</summary>
    public static float Farthest => byte.MaxValue / Steps;

    /// <summary>Texels round each glyph in its cell.</summary>
    public static int CellMargin => Margin;

    /// <summary>Atlas pixels from a cell's corner to its glyph's.</summary>
    public static float CellInset => 2f * Margin;

    /// <summary>The texture for outlines <paramref name="radius"/> atlas pixels wide, baked on first use.</summary>
    public Texture2D For(float radius)
    {
        // Half-texel steps: closer widths look alike, and one texture serves them.
        float texels = MathF.Min(Margin - 1, MathF.Round(radius) / 2f);
        for (int i = 0; i < _baked.Count; i++)
            if (_baked[i].Radius == texels) return _baked[i].Texture;
        var texture = Bake(texels);
        _baked.Add((texels, texture));
        return texture;
    }

    private Texture2D Bake(float radius)
    {
        var image = Raylib.GenImageColor(AtlasWidth, _height, new Color(255, 255, 255, 0));
        byte* pixels = (byte*)image.Data;
        for (int i = 0; i < _distance.Length; i++)
        {
            // Full inside the glyph and out to the width, fading over the last texel.
            float coverage = Math.Clamp(radius + 0.5f - _distance[i] / Steps, 0f, 1f);
            pixels[i * 4 + 3] = (byte)(coverage * 255f + 0.5f);
        }
        MipChain.Build(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>
    /// The glyph at half size into its cell, and each texel's distance (texels) to the glyph's edge:
    /// 0 inside, the distance to the nearest inside texel less half a texel outside.
    /// </summary>
    private void Measure(byte[] alpha, int atlasWidth, Rectangle rec, Rectangle cell, Scratch scratch)
    {
        int cw = (int)cell.Width, ch = (int)cell.Height, cx = (int)cell.X, cy = (int)cell.Y;
        int gx = (int)rec.X, gy = (int)rec.Y, gw = (int)rec.Width, gh = (int)rec.Height;
        var squared = scratch.Squared(cw * ch);
        for (int j = 0; j < ch; j++)
        {
            for (int i = 0; i < cw; i++)
            {
                int sum = 0;
                int hx = (i - Margin) * 2, hy = (j - Margin) * 2;
                for (int dy = 0; dy < 2; dy++)
                    for (int dx = 0; dx < 2; dx++)
                    {
                        int px = hx + dx, py = hy + dy;
                        if (px >= 0 && py >= 0 && px < gw && py < gh) sum += alpha[(gy + py) * atlasWidth + gx + px];
                    }
                squared[j * cw + i] = sum >= 2 * 255 ? 0f : Far;
            }
        }
        // Exact squared distances, a column pass then a row pass.
        for (int i = 0; i < cw; i++) Transform(squared, i, cw, ch, scratch);
        for (int j = 0; j < ch; j++) Transform(squared, j * cw, 1, cw, scratch);
        for (int j = 0; j < ch; j++)
            for (int i = 0; i < cw; i++)
            {
                float d = squared[j * cw + i];
                float edge = d == 0f ? 0f : MathF.Max(0f, MathF.Sqrt(d) - 0.5f);
                _distance[(cy + j) * AtlasWidth + cx + i] = (byte)MathF.Min(byte.MaxValue, MathF.Round(edge * Steps));
            }
    }

    /// <summary>One line of the squared distance transform (lower envelope of parabolas).</summary>
    private static void Transform(float[] values, int start, int stride, int count, Scratch scratch)
    {
        var f = scratch.Line;
        var v = scratch.Sites;
        var z = scratch.Bounds;
        for (int q = 0; q < count; q++) f[q] = values[start + q * stride];
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < count; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < count; q++)
        {
            while (z[k + 1] < q) k++;
            float d = q - v[k];
            values[start + q * stride] = d * d + f[v[k]];
        }
    }

    /// <summary>Where the parabolas rooted at q and p cross.</summary>
    private static float Meet(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));

    private sealed class Scratch(int longest)
    {
        private float[] _squared = [];
        public readonly float[] Line = new float[longest];
        public readonly int[] Sites = new int[longest];
        public readonly float[] Bounds = new float[longest + 1];

        public float[] Squared(int size)
        {
            if (_squared.Length < size) _squared = new float[size];
            return _squared;
        }
    }

    public void Dispose()
    {
        foreach (var (_, texture) in _baked) Raylib.UnloadTexture(texture);
        _baked.Clear();
    }
}
