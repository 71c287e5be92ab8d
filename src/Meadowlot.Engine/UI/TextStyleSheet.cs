namespace Meadowlot.Engine;

/// <summary>The named text styles that rich-text labels know.</summary>
public sealed class TextStyleSheet
{
    private readonly Dictionary<string, TextStyle> _styles = new(StringComparer.Ordinal);

    /// <summary>Counts registrations, so labels reparse when a style appears or changes.</summary>
    public int Version { get; private set; }

    public void Register(TextStyle style)
    {
        _styles[style.Name] = style;
        Version++;
    }

    public bool TryGet(string name, out TextStyle style) => _styles.TryGetValue(name, out style!);
}
