using Raylib_cs;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// The bundled interface font, rasterised once at a large size with mipmaps and trilinear
/// filtering so it stays crisp when drawn small or large. Only the characters loaded here are
/// ever drawn; anything else is skipped rather than shown as a missing-glyph box.
/// </summary>
internal sealed class UiFont : IDisposable
{
    public const int BaseSize = 96;
    private const string FontPath = "assets/fonts/Quicksand-Bold.ttf";

    private readonly Dictionary<int, int> _glyphIndex = [];

    public UiFont()
    {
        var codepoints = Codepoints();
        string path = Path.Combine(AppContext.BaseDirectory, FontPath);
        Font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (Font.GlyphCount == 0 || Font.Texture.Id == 0) throw new FileNotFoundException($"could not load the interface font {path}");
        var texture = Font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = Font;
        font.Texture = texture;
        Font = font;
        for (int i = 0; i < codepoints.Length; i++) _glyphIndex[codepoints[i]] = Raylib.GetGlyphIndex(Font, codepoints[i]);
    }

    public Font Font { get; }

    public bool Has(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    /// <summary>Horizontal advance of a glyph at a pixel size.</summary>
    public unsafe float Advance(int codepoint, float size)
    {
        int index = _glyphIndex[codepoint];
        var glyph = Font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
        return advance * size / BaseSize;
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation the game prints.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026]);
        return [.. list];
    }

    public void Dispose() => Raylib.UnloadFont(Font);
}
