namespace Meadowlot.Engine;

/// <summary>
/// One piece of parsed rich text: characters, an inline sprite or a line break.
/// <see cref="Color"/> null means the label's own colour; <see cref="Scale"/> multiplies its size.
/// </summary>
public readonly record struct TextRun(TextRunKind Kind, string Text, Color? Color, float Scale)
{
    public static TextRun Characters(string text, Color? color = null, float scale = 1f) => new(TextRunKind.Text, text, color, scale);
    public static TextRun SpriteNamed(string name, Color? color = null, float scale = 1f) => new(TextRunKind.Sprite, name, color, scale);
    public static readonly TextRun Break = new(TextRunKind.LineBreak, "", null, 1f);
}
