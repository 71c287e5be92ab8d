using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Meadowlot.Desktop.Rendering;
using Label = Meadowlot.Engine.Label;

namespace Meadowlot.Desktop.UI;

/// <summary>Draws labels from cached layouts: glyphs of the bundled font and inline sprites, with an optional outline.</summary>
internal sealed class TextPainter(UiFont font, SpriteAtlas atlas)
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly ConditionalWeakTable<Label, TextLayout> _layouts = new();

    public void Draw(Label label)
    {
        var rect = label.RectTransform;
        var screen = rect.ScreenRect;
        float px = rect.PixelScale;
        if (px <= 0f || screen.Width <= 0f) return;
        var runs = label.Runs;
        var layout = _layouts.GetOrCreateValue(label);
        if (!layout.IsFor(label, screen.Width, screen.Height, px))
            layout.Build(label, runs, font, atlas, screen.Width, screen.Height, px);

        var origin = new Vector2(screen.X, screen.Y);
        var labelColor = label.DrawColor;
        var items = layout.Items;
        if (label.OutlineColor.A > 0f)
        {
            var outline = WorldShader.ToRaylib(label.OutlineColor.WithAlpha(label.OutlineColor.A * labelColor.A));
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Codepoint <= ' ') continue;
                float width = label.OutlineWidth * item.Size;
                for (int d = 0; d < OutlineDirections.Length; d++)
                    Raylib.DrawTextCodepoint(font.Font, item.Codepoint, origin + new Vector2(item.X, item.Y) + OutlineDirections[d] * width, item.Size, outline);
            }
        }
        var spriteTint = WorldShader.ToRaylib(Meadowlot.Engine.Color.White.WithAlpha(labelColor.A));
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var at = origin + new Vector2(item.X, item.Y);
            if (item.Codepoint < 0)
            {
                if (atlas.TryGet(item.Sprite!, out var source))
                    Raylib.DrawTexturePro(atlas.Texture, source, new Rectangle(at.X, at.Y, item.Size, item.Size), Vector2.Zero, 0f, spriteTint);
                continue;
            }
            if (item.Codepoint <= ' ') continue;
            var color = item.Color is { } own ? own.WithAlpha(own.A * labelColor.A) : labelColor;
            Raylib.DrawTextCodepoint(font.Font, item.Codepoint, at, item.Size, WorldShader.ToRaylib(color));
        }
    }
}
