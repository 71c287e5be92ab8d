/*
 * Keeps a material's colours in one table keyed by exact, case-sensitive property name; the base
 * colour is an entry there too, so BaseColor and SetColor with BaseColorProperty change the same
 * value.
 */
namespace Meadowlot.Engine;

/// <summary>A surface look: a base colour and other named colour properties.</summary>
public sealed class Material
{
    public const string BaseColorProperty = "_BaseColor";
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name, Color baseColor)
    {
        Name = name;
        // Nothing removes entries, so storing this one here keeps the BaseColor getter from
        // throwing.
        _colors[BaseColorProperty] = baseColor;
    }

    public string Name { get; }

    /// <summary>Drawn without lighting (overlays, glows).</summary>
    public bool Unlit { get; set; }

    public Color BaseColor
    {
        get => _colors[BaseColorProperty];
        set => _colors[BaseColorProperty] = value;
    }

    /// <summary>
    /// An unset name reads as white; HasColor tells that from a stored white.
    /// </summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.White;
    public void SetColor(string property, Color color) => _colors[property] = color;
    public bool HasColor(string property) => _colors.ContainsKey(property);
}
