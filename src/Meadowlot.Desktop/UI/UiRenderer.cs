using Meadowlot.Engine;
using Raylib_cs;

namespace Meadowlot.Desktop.UI;

/// <summary>Draws every canvas after the world, back to front, so the farm never hides the interface (only a carried plot is drawn over it).</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiFont _font;
    private readonly SpriteAtlas _atlas;
    private readonly ImagePainter _images;
    private readonly TextPainter _texts;
    private readonly PanelShadow _shadow = new();
    private readonly Occluders _occluders = new();
    private readonly ShadowRuns _shadowRuns;

    /// <summary>Takes over the font, which may still be rasterising.</summary>
    public UiRenderer(UiFont font)
    {
        _font = font;
        _atlas = new SpriteAtlas(_font);
        _images = new ImagePainter(_atlas, _shadow, _occluders);
        _texts = new TextPainter(_font, _atlas);
        _shadowRuns = new ShadowRuns(_texts);
    }

    /// <summary>
    /// Lays the interface out for this frame, before the world is drawn: the world then leaves
    /// out what the interface covers across the whole window (<see cref="WorldArea"/>).
    /// </summary>
    public void Prepare(World world)
    {
        // Update, tweens and late updates ran since the event system's pass.
        world.Events.UpdateLayout();
        _occluders.Collect(world.Events.DrawOrder);
        var open = _occluders.Uncovered(world.ScreenWidth, world.ScreenHeight);
        // Whole pixels, and the rows a cover only partly hides stay open.
        int top = (int)MathF.Floor(open.Y), bottom = (int)MathF.Ceiling(open.Y + open.Height);
        WorldArea = (top, Math.Max(0, bottom - top));
    }

    /// <summary>The window rows the world shows through this frame, from <see cref="Prepare"/>.</summary>
    public (int Top, int Height) WorldArea { get; private set; }

    /// <summary>Draws the interface laid out by <see cref="Prepare"/>.</summary>
    public void Draw(World world)
    {
        var graphics = world.Events.DrawOrder;
        _shadowRuns.Plan(graphics, world.ScreenWidth, world.ScreenHeight);
        for (int i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            if (_shadowRuns.Starts(i)) _shadowRuns.Draw(i, _images, _shadow);
            if (graphic is Meadowlot.Engine.Image { Sprite: IrisPainter.Sprite } iris)
            {
                IrisPainter.Draw(iris);
                continue;
            }
            var rect = graphic.RectTransform.ScreenRect;
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            if (graphic is Meadowlot.Engine.Image image) _images.Draw(image, i);
            else if (graphic is Label label) _texts.Draw(label);
        }
        // Shapes and text are batched; flush so a screenshot taken before EndDrawing sees them.
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        _atlas.Dispose();
        _font.Dispose();
        _shadow.Dispose();
    }
}
