using Raylib_cs;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// The bundled interface font, rasterised once at a large size with mipmaps and trilinear
/// filtering so it stays crisp when drawn small or large. Only the characters loaded here are
/// ever drawn; anything else is skipped rather than shown as a missing-glyph box.
/// The glyphs are rasterised on a worker thread from the moment the font is made, beside the
/// window's and the scene's set-up, and the texture is made on first use; their outlines are
/// measured on the same thread after them, and wait for nothing but the first outlined label.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const int BaseSize = 96;
    private const int GlyphPadding = 4;
    private const string FontPath = "assets/fonts/Quicksand-Bold.ttf";

    private readonly Dictionary<int, int> _glyphIndex = [];
    private readonly int[] _codepoints = Codepoints();
    private readonly string _path = Path.Combine(AppContext.BaseDirectory, FontPath);
    private readonly byte[] _data;
    private readonly Task<Rasterised> _rasterising;
    private readonly Task<GlyphOutlines> _outlining;
    private Font _font;
    private bool _loaded;

    private readonly record struct Rasterised(nint Glyphs, nint Recs, Image Atlas, Coverage Coverage);

    /// <summary>What the outlines are measured from: each atlas pixel's coverage, let go once they are.</summary>
    private sealed class Coverage(byte[] alpha, int width, Rectangle[] cells)
    {
        private byte[]? _alpha = alpha;

        public GlyphOutlines Measure()
        {
            var outlines = new GlyphOutlines(_alpha!, width, cells);
            _alpha = null;
            return outlines;
        }
    }

    /// <summary>Reads and checks the font file here, so a missing or damaged one fails before the window opens.</summary>
    /// <exception cref="FontFileException">The font cannot be read or is damaged.</exception>
    public UiFont()
    {
        _data = FontFile.Read(_path);
        _rasterising = Task.Run(Rasterise);
        _outlining = _rasterising.ContinueWith(done => done.Result.Coverage.Measure(),
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    /// <summary>The glyphs' outlines; the first call waits for them to be measured.</summary>
    public GlyphOutlines Outlines => _outlining.GetAwaiter().GetResult();

    /// <summary>The glyph's index in the font (its place in <see cref="Font"/>'s glyphs and rectangles).</summary>
    public int GlyphIndex(int codepoint)
    {
        if (!_loaded) Load();
        return _glyphIndex[codepoint];
    }

    public Font Font
    {
        get
        {
            if (!_loaded) Load();
            return _font;
        }
    }

    public bool Has(int codepoint)
    {
        if (!_loaded) Load();
        return _glyphIndex.ContainsKey(codepoint);
    }

    /// <summary>Horizontal advance of a glyph at a pixel size.</summary>
    public float Advance(int codepoint, float size)
    {
        var font = Font;
        int index = _glyphIndex[codepoint];
        var glyph = font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance * size / BaseSize;
    }

    /// <summary>The CPU half of raylib's font loading: glyph bitmaps and their packed atlas image.</summary>
    private Rasterised Rasterise()
    {
        byte[] data = _data;
        fixed (byte* bytes = data)
        fixed (int* codepoints = _codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, codepoints, _codepoints.Length, FontType.Default);
            if (glyphs == null) throw new FileNotFoundException($"could not load the interface font {_path}");
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, _codepoints.Length, BaseSize, GlyphPadding, 0);
            // Made here, off the main thread, instead of by the driver on the first frame.
            MipChain.Build(ref atlas);
            // What the outlines are measured from once the font is ready: coverage and where each glyph lies.
            var alpha = new byte[atlas.Width * atlas.Height];
            byte* pixels = (byte*)atlas.Data;
            for (int i = 0; i < alpha.Length; i++) alpha[i] = pixels[i * 4 + 3];
            var cells = new Rectangle[_codepoints.Length];
            for (int i = 0; i < cells.Length; i++) cells[i] = recs[i];
            return new Rasterised((nint)glyphs, (nint)recs, atlas, new Coverage(alpha, atlas.Width, cells));
        }
    }

    private void Load()
    {
        var rasterised = _rasterising.GetAwaiter().GetResult();
        var texture = Raylib.LoadTextureFromImage(rasterised.Atlas);
        Raylib.UnloadImage(rasterised.Atlas);
        if (texture.Id == 0) throw new FileNotFoundException($"could not load the interface font {_path}");
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = _codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = (Rectangle*)rasterised.Recs,
            Glyphs = (GlyphInfo*)rasterised.Glyphs,
        };
        for (int i = 0; i < _codepoints.Length; i++) _glyphIndex[_codepoints[i]] = Raylib.GetGlyphIndex(_font, _codepoints[i]);
        _loaded = true;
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

    public void Dispose()
    {
        if (FinishedWell(_outlining)) _outlining.Result.Dispose();
        if (_loaded)
        {
            Raylib.UnloadFont(_font);
            return;
        }
        // Never drawn: free what the worker made, once it is done.
        if (FinishedWell(_rasterising))
        {
            var r = _rasterising.Result;
            Raylib.UnloadImage(r.Atlas);
            Raylib.UnloadFontData((GlyphInfo*)r.Glyphs, _codepoints.Length);
            Raylib.MemFree((void*)r.Recs);
        }
    }

    /// <summary>Waits a while for a worker; one that failed was reported where its result was asked for.</summary>
    private static bool FinishedWell(Task task) => Task.WaitAny([task], TimeSpan.FromSeconds(5)) == 0 && task.IsCompletedSuccessfully;
}
