using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Meadowlot.Desktop.Rendering;
using Label = Meadowlot.Engine.Label;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// Draws labels from cached layouts: glyphs of the bundled font and inline sprites, with an
/// optional outline baked round each glyph (<see cref="GlyphOutlines"/>).
/// </summary>
internal sealed unsafe class TextPainter(UiFont font, SpriteAtlas atlas)
{
    // The outline used to be eight offset copies of the glyph: where a translucent one was seen
    // three copies overlapped, out to 0.7 of its width, and one beyond. Two layers keep that look.
    private const float InnerShare = 0.7071f;

    private readonly ConditionalWeakTable<Label, TextLayout> _layouts = new();

    /// <summary>The label's layout for this frame, made again when the label or its rectangle changed; null when nothing shows.</summary>
    private TextLayout? Layout(Label label)
    {
        var rect = label.RectTransform;
        var screen = rect.ScreenRect;
        float px = rect.PixelScale;
        if (px <= 0f || screen.Width <= 0f) return null;
        var layout = _layouts.GetOrCreateValue(label);
        if (!layout.IsFor(label, screen.Width, screen.Height, px))
            layout.Build(label, label.Runs, font, atlas, screen.Width, screen.Height, px);
        return layout;
    }

    /// <summary>
    /// Where the label's glyphs, sprites and outline reach on screen (the outline's quads reach
    /// further, but only with texels that show nothing), wherever text runs past its rectangle.
    /// </summary>
    public Rectangle Extent(Label label)
    {
        var layout = Layout(label);
        if (layout == null) return default;
        var screen = label.RectTransform.ScreenRect;
        var f = font.Font;
        float outline = label.OutlineColor.A > 0f ? label.OutlineWidth : 0f;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        var items = layout.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Codepoint >= 0 && item.Codepoint <= ' ') continue;
            Rectangle box;
            if (item.Codepoint < 0)
            {
                box = new Rectangle(item.X, item.Y, item.Size, item.Size);
            }
            else
            {
                box = GlyphBox(f, font.GlyphIndex(item.Codepoint), item, new Vector2(item.X, item.Y), out _);
                float reach = outline * item.Size + 1f;
                box = new Rectangle(box.X - reach, box.Y - reach, box.Width + 2f * reach, box.Height + 2f * reach);
            }
            left = MathF.Min(left, box.X);
            top = MathF.Min(top, box.Y);
            right = MathF.Max(right, box.X + box.Width);
            bottom = MathF.Max(bottom, box.Y + box.Height);
        }
        if (right <= left) return default;
        return new Rectangle(screen.X + left, screen.Y + top, right - left, bottom - top);
    }

    public void Draw(Label label)
    {
        var layout = Layout(label);
        label.DrawnPixelSize = layout?.SmallestGlyph ?? 0f;
        if (layout == null) return;
        var screen = label.RectTransform.ScreenRect;
        var origin = new Vector2(screen.X, screen.Y);
        var labelColor = label.DrawColor;
        var items = layout.Items;
        if (label.OutlineColor.A > 0f) DrawOutline(label, items, origin, label.OutlineColor.A * labelColor.A);
        var spriteTint = WorldShader.ToRaylib(Meadowlot.Engine.Color.White.WithAlpha(labelColor.A));
        var texture = font.Font.Texture;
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
            DrawGlyph(texture, item, at, WorldShader.ToRaylib(color));
        }
    }

    /// <summary>A glyph as raylib places it: its bitmap and the atlas padding round it, scaled to the size.</summary>
    private void DrawGlyph(Texture2D texture, TextLayout.Item item, Vector2 at, Color color)
    {
        var f = font.Font;
        var dest = GlyphBox(f, font.GlyphIndex(item.Codepoint), item, at, out var source);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
    }

    /// <summary>Where the glyph's quad lies on screen, and the part of the atlas it shows.</summary>
    private static Rectangle GlyphBox(Font f, int index, TextLayout.Item item, Vector2 at, out Rectangle source)
    {
        float scale = item.Size / UiFont.BaseSize;
        float padding = f.GlyphPadding;
        var rec = f.Recs[index];
        var glyph = f.Glyphs[index];
        source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2f * padding, rec.Height + 2f * padding);
        return new Rectangle(at.X + (glyph.OffsetX - padding) * scale, at.Y + (glyph.OffsetY - padding) * scale, source.Width * scale, source.Height * scale);
    }

    private void DrawOutline(Label label, List<TextLayout.Item> items, Vector2 origin, float alpha)
    {
        var outlines = font.Outlines;
        float radius = label.OutlineWidth * UiFont.BaseSize;
        if (alpha >= 1f)
        {
            DrawOutlineLayer(outlines.For(radius), outlines, items, origin, WorldShader.ToRaylib(label.OutlineColor.WithAlpha(1f)));
            return;
        }
        float inner = 1f - (1f - alpha) * (1f - alpha);
        DrawOutlineLayer(outlines.For(radius), outlines, items, origin, WorldShader.ToRaylib(label.OutlineColor.WithAlpha(alpha)));
        DrawOutlineLayer(outlines.For(radius * InnerShare), outlines, items, origin, WorldShader.ToRaylib(label.OutlineColor.WithAlpha(inner)));
    }

    private void DrawOutlineLayer(Texture2D texture, GlyphOutlines outlines, List<TextLayout.Item> items, Vector2 origin, Color color)
    {
        var f = font.Font;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Codepoint <= ' ') continue;
            int index = font.GlyphIndex(item.Codepoint);
            var cell = outlines.Cell(index);
            var glyph = f.Glyphs[index];
            float scale = item.Size / UiFont.BaseSize;
            var dest = new Rectangle(
                origin.X + item.X + (glyph.OffsetX - GlyphOutlines.CellInset) * scale,
                origin.Y + item.Y + (glyph.OffsetY - GlyphOutlines.CellInset) * scale,
                cell.Width * 2f * scale, cell.Height * 2f * scale);
            Raylib.DrawTexturePro(texture, cell, dest, Vector2.Zero, 0f, color);
        }
    }
}
