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
    private static readonly string[] InterfaceNames = ["Circle", "Ring", "Glow", "Check", "Arrow", "ArrowRight", "Clock", "Cog", "Speaker", "Note", "ArrowDown", "ArrowLeft", "Hand", "HandPressed"];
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

    /// <summary>The sprite's cell; an unknown name is reported once on stderr and draws nothing.</summary>
    public bool TryGet(string name, out Rectangle source)
    {
        if (!_painted) Paint();
        if (_cells.TryGetValue(name, out source)) return true;
        if (_reportedMissing.Add(name)) Console.Error.WriteLine($"meadowlot: no interface sprite named \"{name}\"");
        return false;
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
