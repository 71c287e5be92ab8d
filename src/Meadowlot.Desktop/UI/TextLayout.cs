/*
 * Turns a label's text runs into placed glyphs and sprites, which TextPainter measures and draws
 * without laying them out again each frame. IsFor is asked first, and Build runs when it says no.
 * Build has Place fill Items and _lines with X counted from each line's start, repeats that at a
 * smaller size while shrinking is allowed and the text does not fit, then has Align turn the
 * result into positions in the rectangle. An item's Line is its index in _lines.
 */
using Meadowlot.Engine;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// A label's runs placed into lines for one pixel size and rectangle size, kept until any of
/// them changes. Positions are relative to the rectangle's top-left corner, in pixels.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>A glyph (codepoint) or a sprite (codepoint -1) at a place and pixel size.</summary>
    public record struct Item(int Codepoint, string? Sprite, float X, float Y, float Size, Color? Color, int Line);

    private const float LineHeight = 1.12f;
    private const float Baseline = 0.8f;
    private const float SpriteAdvance = 1.12f;

    private readonly List<(int Start, float Width, float Height)> _lines = [];

    public List<Item> Items { get; } = [];
    /// <summary>The size of the smallest glyph placed, in pixels; 0 when the text has no visible glyph.</summary>
    public float SmallestGlyph { get; private set; }
    /// <summary>
    /// No real rectangle has these sizes, so a new layout fails IsFor and is built before use.
    /// </summary>
    public int Version = -1;
    public float Width = -1f, Height = -1f, PixelSize = -1f;

    /// <summary>
    /// Font size, alignment, wrapping and shrinking are not compared: a change to them takes effect
    /// only once the label's Version moves.
    /// </summary>
    public bool IsFor(Label label, float width, float height, float pixelSize) =>
        Version == label.Version && Width == width && Height == height && PixelSize == pixelSize;

    public void Build(Label label, IReadOnlyList<TextRun> runs, UiFont font, SpriteAtlas atlas, float width, float height, float pixelSize)
    {
        Version = label.Version;
        Width = width;
        Height = height;
        PixelSize = pixelSize;
        float size = label.FontSize * pixelSize;
        // A smaller size can also move the line breaks, so each attempt places everything again
        // and measures it.
        for (int attempt = 0; attempt < 6; attempt++)
        {
            Place(runs, font, atlas, size, label.WordWrap ? width : float.MaxValue);
            float widest = 0f, total = 0f;
            for (int i = 0; i < _lines.Count; i++)
            {
                widest = MathF.Max(widest, _lines[i].Width);
                total += _lines[i].Height;
            }
            if (!label.ShrinkToFit || (widest <= width + 0.5f && total <= height + 0.5f) || size < 4f) break;
            // Width 150 with a widest line of 200 gives 0.75 * 0.98 = 0.735; the 2% helps the next
            // attempt fit, and one step never goes below half.
            size *= MathF.Max(0.5f, MathF.Min(width / MathF.Max(widest, 1f), height / MathF.Max(total, 1f)) * 0.98f);
        }
        // Only after the last Place, since Align adds each line's offset to X and a second pass
        // would add it twice.
        Align(label.Alignment, width, height);
        float smallest = float.MaxValue;
        for (int i = 0; i < Items.Count; i++)
            if (Items[i].Codepoint > ' ') smallest = MathF.Min(smallest, Items[i].Size);
        SmallestGlyph = smallest == float.MaxValue ? 0f : smallest;
    }

    private void Place(IReadOnlyList<TextRun> runs, UiFont font, SpriteAtlas atlas, float size, float maxWidth)
    {
        Items.Clear();
        _lines.Clear();
        _lines.Add((0, 0f, size * LineHeight));
        float x = 0f;
        int lastSpace = -1;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float runSize = size * run.Scale;
            if (run.Kind == TextRunKind.LineBreak)
            {
                NewLine(Items.Count, size, ref x);
                lastSpace = -1;
                continue;
            }
            if (run.Kind == TextRunKind.Sprite)
            {
                if (!atlas.Has(run.Text)) continue;
                float advance = runSize * SpriteAdvance;
                // A line's first item stays even when too wide, as wrapping there would only leave
                // an empty line.
                if (x + advance > maxWidth && Items.Count > _lines[^1].Start) Wrap(ref x, ref lastSpace, size);
                Items.Add(new Item(-1, run.Text, x + runSize * 0.06f, 0f, runSize, null, _lines.Count - 1));
                x += advance;
                continue;
            }
            var text = run.Text;
            for (int i = 0; i < text.Length; i++)
            {
                int codepoint = text[i];
                if (!font.Has(codepoint)) continue;
                float advance = font.Advance(codepoint, runSize);
                // A space never wraps, so it may hang past the edge; CloseLine leaves it out of
                // the width.
                if (codepoint == ' ') lastSpace = Items.Count;
                else if (x + advance > maxWidth && Items.Count > _lines[^1].Start) Wrap(ref x, ref lastSpace, size);
                Items.Add(new Item(codepoint, null, x, 0f, runSize, run.Color, _lines.Count - 1));
                x += advance;
            }
        }
        CloseLine(x);
    }

    /// <summary>Breaks after the line's last space, or here when the line has none.</summary>
    private void Wrap(ref float x, ref int lastSpace, float size)
    {
        // With 10-pixel advances and a limit of 45, "ab cd" wraps at d: c moves from 30 to 0, x
        // drops from 40 to 10, and d follows there.
        int start = lastSpace >= _lines[^1].Start ? lastSpace + 1 : Items.Count;
        float shift = start < Items.Count ? Items[start].X : x;
        int next = _lines.Count;
        for (int i = start; i < Items.Count; i++) Items[i] = Items[i] with { X = Items[i].X - shift, Line = next };
        // Must come before the new line is added, because CloseLine works on the last one; the
        // moved items already carry the next index, so it skips them.
        CloseLine(shift);
        _lines.Add((start, 0f, size * LineHeight));
        x -= shift;
        lastSpace = -1;
    }

    private void NewLine(int start, float size, ref float x)
    {
        CloseLine(x);
        _lines.Add((start, 0f, size * LineHeight));
        x = 0f;
    }

    /// <summary>Records the current line's width (without trailing spaces) and height.</summary>
    private void CloseLine(float x)
    {
        var (start, _, height) = _lines[^1];
        float width = x;
        for (int i = Items.Count - 1; i >= start; i--)
        {
            if (Items[i].Line != _lines.Count - 1) continue;
            if (Items[i].Codepoint != ' ') break;
            width = Items[i].X;
        }
        // Height starts at the base size's, so an empty line keeps its room and only larger runs
        // raise it.
        for (int i = start; i < Items.Count; i++)
            if (Items[i].Line == _lines.Count - 1) height = MathF.Max(height, Items[i].Size * LineHeight);
        _lines[^1] = (start, width, height);
    }

    private void Align(TextAnchor alignment, float width, float height)
    {
        float total = 0f;
        for (int i = 0; i < _lines.Count; i++) total += _lines[i].Height;
        float top = (height - total) * (1f - TextAnchorMath.FromBottom(alignment));
        float alignX = TextAnchorMath.Horizontal(alignment);
        float lineTop = top;
        for (int l = 0; l < _lines.Count; l++)
        {
            var (_, lineWidth, lineHeight) = _lines[l];
            float left = (width - lineWidth) * alignX;
            // Dividing by LineHeight gives the line's largest size: at 100 the line is 112 high
            // and the baseline lies 80 + 6 = 86 down. Smaller glyphs share it, and a sprite of
            // that size starts at the line's top.
            float baseline = lineTop + lineHeight / LineHeight * Baseline + (lineHeight - lineHeight / LineHeight) * 0.5f;
            for (int i = 0; i < Items.Count; i++)
            {
                var item = Items[i];
                if (item.Line != l) continue;
                float y = item.Codepoint < 0 ? baseline - item.Size * 0.86f : baseline - item.Size * Baseline;
                Items[i] = item with { X = left + item.X, Y = y };
            }
            lineTop += lineHeight;
        }
    }
}
