namespace Meadowlot.Engine;

/// <summary>What a window is opened with: values of any type by text key.</summary>
public sealed class WindowParameters
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    /// <summary>
    /// Puts a value under a key. An existing key keeps its value unless <paramref name="update"/>;
    /// with <paramref name="checkDefault"/> a default value (null, false, 0) is not put in at all.
    /// Returns whether the value was stored.
    /// </summary>
    public bool Register<T>(string key, T value, bool update = false, bool checkDefault = true)
    {
        if (checkDefault && EqualityComparer<T>.Default.Equals(value, default!)) return false;
        if (!update && _values.ContainsKey(key)) return false;
        _values[key] = value;
        return true;
    }

    /// <summary>The value under a key when it is there and of that type.</summary>
    public bool TryGet<T>(string key, out T value)
    {
        if (_values.TryGetValue(key, out object? stored) && stored is T typed)
        {
            value = typed;
            return true;
        }
        value = default!;
        return false;
    }

    public bool Contains(string key) => _values.ContainsKey(key);
}
