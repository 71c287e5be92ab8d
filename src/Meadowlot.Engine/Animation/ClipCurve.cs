using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>Keys of one property of one child transform over the clip's normalized time (0..1).</summary>
public sealed class ClipCurve
{
    private readonly (float Time, Vector3 Value)[] _keys;

    public ClipCurve(string path, AnimatedProperty property, (float Time, Vector3 Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        Path = path;
        Property = property;
        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Child names below the animator's object, joined by '/'; empty for the object itself.</summary>
    public string Path { get; }
    public AnimatedProperty Property { get; }

    /// <summary>The value at <paramref name="t"/>, eased in and out between neighbouring keys.</summary>
    public Vector3 Evaluate(float t)
    {
        if (t <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < _keys.Length; i++)
        {
            var (time, value) = _keys[i];
            if (t > time) continue;
            var (previousTime, previousValue) = _keys[i - 1];
            float span = time - previousTime;
            float f = span > 0f ? (t - previousTime) / span : 1f;
            f = f * f * (3f - 2f * f);
            return Vector3.Lerp(previousValue, value, f);
        }
        return _keys[^1].Value;
    }
}
