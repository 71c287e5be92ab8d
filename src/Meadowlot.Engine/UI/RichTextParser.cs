/*
 * Scans a label's text once, left to right, and splits it into runs of one format each. Parse
 * gathers plain characters in a buffer and hands each bracketed piece to TryTag, which adds a run,
 * opens or closes a format, or refuses the piece so that it stays as text. Formats still open sit
 * in a list, outermost first, from which colour and scale are worked out when the buffer is
 * flushed. The buffer must therefore be flushed before a run is added or the list changes, or
 * earlier characters would land out of order or in the wrong format.
 */
using System.Text;

namespace Meadowlot.Engine;

/// <summary>
/// Turns rich text into runs. Known tags: <c>&lt;sprite name="X"&gt;</c> (also <c>&lt;sprite=X&gt;</c>),
/// <c>&lt;color=#RRGGBB&gt;</c> / <c>&lt;color=#RRGGBBAA&gt;</c> … <c>&lt;/color&gt;</c>,
/// <c>&lt;style=Name&gt;</c> … <c>&lt;/style&gt;</c> with a registered style, and <c>&lt;br&gt;</c>;
/// a newline breaks the line too. Anything else in angle brackets, a tag without its closing
/// bracket, and a closing tag with nothing open stay as plain text. A colour or style left
/// open runs to the end of the text.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// One open tag; IsStyle lets a closing tag find its own kind, and a null Color defers to the
    /// tags around it.
    /// </summary>
    private readonly record struct Format(bool IsStyle, Color? Color, float Scale);

    /// <summary>
    /// Refills the caller's list in place, so whoever holds that list sees the new runs.
    /// </summary>
    public static void Parse(string text, TextStyleSheet? styles, List<TextRun> runs)
    {
        runs.Clear();
        var open = new List<Format>();
        var pending = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                Flush(pending, open, runs);
                runs.Add(TextRun.Break);
                i++;
                continue;
            }
            // Dropped, so "\r\n" gives a single break.
            if (c == '\r')
            {
                i++;
                continue;
            }
            if (c == '<')
            {
                // A second '<' before the '>' makes this one plain text: in "a <b <br>" the first
                // bracket is kept as a character and the break still works.
                int close = text.IndexOf('>', i + 1);
                int nextOpen = text.IndexOf('<', i + 1);
                if (close > 0 && (nextOpen < 0 || nextOpen > close)
                    && TryTag(text.AsSpan(i + 1, close - i - 1), styles, pending, open, runs))
                {
                    i = close + 1;
                    continue;
                }
            }
            pending.Append(c);
            i++;
        }
        Flush(pending, open, runs);
    }

    /// <summary>
    /// Returns false only before touching the buffer, the open formats or the runs, because Parse
    /// then appends the '&lt;' and reads on from the next character.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, TextStyleSheet? styles, StringBuilder pending, List<Format> open, List<TextRun> runs)
    {
        tag = tag.Trim();
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase))
        {
            Flush(pending, open, runs);
            runs.Add(TextRun.Break);
            return true;
        }
        if (tag.Length > 1 && tag[0] == '/')
        {
            var name = tag[1..].Trim();
            bool isStyle = name.Equals("style", StringComparison.OrdinalIgnoreCase);
            if (!isStyle && !name.Equals("color", StringComparison.OrdinalIgnoreCase)) return false;
            // Closes the innermost format of the same kind, even beneath another: in
            // "<color=#FF0000><style=Big></color>x" the style still applies to x.
            int index = open.Count - 1;
            while (index >= 0 && open[index].IsStyle != isStyle) index--;
            if (index < 0) return false;
            Flush(pending, open, runs);
            open.RemoveAt(index);
            return true;
        }
        if (TryValue(tag, "sprite", out var sprite) || TryNamedSprite(tag, out sprite))
        {
            if (sprite.IsEmpty) return false;
            Flush(pending, open, runs);
            // Sprites take the surrounding scale but not the surrounding colour.
            runs.Add(TextRun.SpriteNamed(sprite.ToString(), null, CurrentScale(open)));
            return true;
        }
        if (TryValue(tag, "color", out var hex))
        {
            if (hex.Length == 0 || hex[0] != '#' || !Color.TryParseHex(hex, out var color)) return false;
            Flush(pending, open, runs);
            open.Add(new Format(false, color, 1f));
            return true;
        }
        if (TryValue(tag, "style", out var styleName))
        {
            // Style names match case exactly, unlike tag names.
            if (styles == null || !styles.TryGet(styleName.ToString(), out var style)) return false;
            Flush(pending, open, runs);
            open.Add(new Format(true, style.Color, style.Scale));
            return true;
        }
        return false;
    }

    /// <summary>Reads <c>key=value</c> or <c>key="value"</c>.</summary>
    private static bool TryValue(ReadOnlySpan<char> tag, string key, out ReadOnlySpan<char> value)
    {
        value = default;
        if (!tag.StartsWith(key, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[key.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        return TryUnquote(rest[1..].Trim(), out value);
    }

    /// <summary>Reads <c>sprite name="X"</c>.</summary>
    private static bool TryNamedSprite(ReadOnlySpan<char> tag, out ReadOnlySpan<char> value)
    {
        value = default;
        if (!tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[6..];
        if (rest.Length == 0 || !char.IsWhiteSpace(rest[0])) return false;
        return TryValue(rest.TrimStart(), "name", out value);
    }

    /// <summary>
    /// Refuses a space, tab or stray quote in the value, so "sprite=X size=2" stays plain text. An
    /// empty value passes, leaving callers to deal with it.
    /// </summary>
    private static bool TryUnquote(ReadOnlySpan<char> raw, out ReadOnlySpan<char> value)
    {
        value = raw;
        if (raw.Length > 0 && raw[0] == '"')
        {
            if (raw.Length < 2 || raw[^1] != '"') return false;
            value = raw[1..^1];
        }
        return value.IndexOfAny(" \t\"") < 0;
    }

    /// <summary>
    /// Nested scales multiply: 1.5 inside 2 gives 3.
    /// </summary>
    private static float CurrentScale(List<Format> open)
    {
        float scale = 1f;
        for (int i = 0; i < open.Count; i++) scale *= open[i].Scale;
        return scale;
    }

    private static Color? CurrentColor(List<Format> open)
    {
        for (int i = open.Count - 1; i >= 0; i--)
            if (open[i].Color is { } color) return color;
        return null;
    }

    private static void Flush(StringBuilder pending, List<Format> open, List<TextRun> runs)
    {
        if (pending.Length == 0) return;
        var color = CurrentColor(open);
        float scale = CurrentScale(open);
        // Joins text of equal format, so "a<color=#FF0000></color>b" yields one run "ab".
        if (runs.Count > 0 && runs[^1] is { Kind: TextRunKind.Text } last && last.Color == color && last.Scale == scale)
            runs[^1] = last with { Text = last.Text + pending };
        else
            runs.Add(TextRun.Characters(pending.ToString(), color, scale));
        pending.Clear();
    }
}
