using System.Numerics;
using Meadowlot.Game.Content;
using Raylib_cs;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// The interface's icons, painted with raylib shapes into one texture at start. Each icon is
/// painted at twice the size it is designed at and mipmapped, so it is smooth at any size.
/// Painted on first use, so a first frame without icons does not wait for it.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    private const int Cell = 256;
    private const int Columns = 4;
    private const float K = Cell / 128f;
    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>The interface's own icons, after the catalog's sprites (money, star, lock and the farm kinds).</summary>
    private static readonly string[] InterfaceNames = ["Circle", "Ring", "Glow", "Check", "Arrow", "ArrowRight", "Clock", "Cog", "Speaker", "Note", "Screen", "Motion", "ArrowDown", "ArrowLeft", "ArrowUp", "Hand", "HandPressed", "Corner"];
    private static readonly string[] Names = [.. Catalog.Game.Sprites, .. InterfaceNames];

    private readonly Dictionary<string, Rectangle> _cells = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly UiFont _font;
    private Texture2D _texture;
    private bool _painted;

    public SpriteAtlas(UiFont font) => _font = font;

    public Texture2D Texture
    {
        get
        {
            if (!_painted) Paint();
            return _texture;
        }
    }

    private void Paint()
    {
        _painted = true;
        var font = _font;
        int rows = (Names.Length + Columns - 1) / Columns;
        var target = Raylib.LoadRenderTexture(Columns * Cell, rows * Cell);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        for (int i = 0; i < Names.Length; i++)
        {
            var origin = new Vector2(i % Columns * Cell, i / Columns * Cell);
            _cells[Names[i]] = new Rectangle(origin.X, origin.Y, Cell, Cell);
            // Alpha must build up (a plain blend would thin it where shapes overlap); the glow,
            // one soft shape on nothing, keeps its colour and takes its alpha as drawn.
            // The corners' disc lies on clear white, not clear black: its edge, averaged into
            // the smaller mip levels, then fades out without a grey rim.
            if (Names[i] == "Corner") ClearToClearWhite(origin);
            if (Names[i] == "Glow") Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            else Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            new IconPainter(origin, K, font).Paint(Names[i]);
            Raylib.EndBlendMode();
        }
        Raylib.EndTextureMode();

        // Render textures are stored upside down; flip once into an ordinary mipmapped texture.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        MipChain.Build(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _texture = texture;
    }

    private static void ClearToClearWhite(Vector2 origin)
    {
        Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawRectangle((int)origin.X, (int)origin.Y, Cell, Cell, new Color(255, 255, 255, 0));
        Raylib.EndBlendMode();
    }

    /// <summary>The sprite's cell; an unknown name is reported once on stderr and draws nothing.</summary>
    public bool TryGet(string name, out Rectangle source)
    {
        if (!_painted) Paint();
        if (_cells.TryGetValue(name, out source)) return true;
        if (_reportedMissing.Add(name)) Console.Error.WriteLine($"meadowlot: no interface sprite named \"{name}\"");
        return false;
    }

    /// <summary>The round sprite's quarters, for panel corners of one quad each.</summary>
    public CornerSprite Corners
    {
        get
        {
            var texture = Texture;
            var cell = _cells["Corner"];
            // The circle is painted at (64, 64) with radius 63 in its design's 128 units.
            var centre = new Vector2((cell.X + 64f * K) / texture.Width, (cell.Y + 64f * K) / texture.Height);
            var radius = new Vector2(63f * K / texture.Width, 63f * K / texture.Height);
            return new CornerSprite(texture.Id, centre, radius);
        }
    }

    public bool Has(string name)
    {
        if (!_painted) Paint();
        return _cells.ContainsKey(name);
    }

    public void Dispose()
    {
        if (_painted) Raylib.UnloadTexture(_texture);
    }
}
