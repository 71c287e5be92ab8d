/*
 * Holds colour overrides as a list of id and colour pairs, searched from the front, with names
 * turned into ids by Shader.PropertyToID first. SetColor overwrites an id already listed, so each
 * id appears at most once and a lookup can stop at its first match.
 */
namespace Meadowlot.Engine;

/// <summary>Colour values that override a renderer's material for that renderer alone.</summary>
public sealed class MaterialPropertyBlock
{
    private readonly List<(int Id, Color Value)> _colors = [];

    public bool IsEmpty => _colors.Count == 0;

    public void SetColor(string name, Color color) => SetColor(Shader.PropertyToID(name), color);

    public void SetColor(int id, Color color)
    {
        for (int i = 0; i < _colors.Count; i++)
        {
            if (_colors[i].Id != id) continue;
            _colors[i] = (id, color);
            return;
        }
        _colors.Add((id, color));
    }

    public bool TryGetColor(int id, out Color color)
    {
        for (int i = 0; i < _colors.Count; i++)
        {
            if (_colors[i].Id != id) continue;
            color = _colors[i].Value;
            return true;
        }
        color = default;
        return false;
    }

    /// <summary>
    /// An unset property reads as Color.Clear, just like one set to that colour; TryGetColor tells
    /// them apart.
    /// </summary>
    public Color GetColor(string name) => TryGetColor(Shader.PropertyToID(name), out var c) ? c : Color.Clear;
    public Color GetColor(int id) => TryGetColor(id, out var c) ? c : Color.Clear;

    public void Clear() => _colors.Clear();

    /// <summary>Replaces this block's values with another's.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        // Copying a block onto itself would otherwise empty the list before it was read.
        if (ReferenceEquals(other, this)) return;
        _colors.Clear();
        for (int i = 0; i < other._colors.Count; i++) _colors.Add(other._colors[i]);
    }
}
