using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// A streak behind a moving object: recent world positions, each kept for <see cref="Time"/>
/// seconds, drawn from <see cref="Width"/> at the head to <see cref="EndWidth"/> at the tail.
/// </summary>
public sealed class TrailRenderer : Component
{
    private const int Capacity = 64;
    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly double[] _born = new double[Capacity];
    private int _first;
    private int _count;

    /// <summary>Whether new points are added; existing ones still fade out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time { get; set; } = 0.3f;
    public float Width { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color Color { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>How far the object moves before another point is laid.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    public int PointCount => _count;

    /// <summary>Point <paramref name="index"/>, 0 being the oldest.</summary>
    public Vector3 GetPoint(int index) => _points[(_first + index) % Capacity];

    /// <summary>0 for a point laid now, 1 for one about to vanish.</summary>
    public float GetAge(int index)
    {
        double age = GameObject.World.Time.ScaledTime - _born[(_first + index) % Capacity];
        return Time > 0f ? MathUtil.Clamp01((float)(age / Time)) : 1f;
    }

    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    protected internal override void OnDisable() => Clear();

    protected internal override void LateUpdate()
    {
        double now = GameObject.World.Time.ScaledTime;
        while (_count > 0 && now - _born[_first] > Time)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }
        if (!Emitting) return;
        var position = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(GetPoint(_count - 1), position) < MinVertexDistance * MinVertexDistance) return;
        if (_count == Capacity)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }
        int slot = (_first + _count) % Capacity;
        _points[slot] = position;
        _born[slot] = now;
        _count++;
    }
}
