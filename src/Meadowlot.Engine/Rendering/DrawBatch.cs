namespace Meadowlot.Engine;

/// <summary>Every visible opaque copy of one mesh in a frame: one instanced draw.</summary>
public sealed class DrawBatch
{
    private DrawInstance[] _instances = new DrawInstance[8];

    public Mesh Mesh { get; private set; } = null!;
    public int Count { get; private set; }
    public ReadOnlySpan<DrawInstance> Instances => _instances.AsSpan(0, Count);

    /// <summary>The far side of the batch's nearest copy along the view: batches are drawn nearest first.</summary>
    public float NearestDepth { get; private set; }

    /// <summary>The scene-walk place of the batch's first copy, which keeps equally near batches in scene order.</summary>
    internal int FirstOrder { get; private set; }

    internal void Reset(Mesh mesh)
    {
        Mesh = mesh;
        Count = 0;
        NearestDepth = float.MaxValue;
    }

    internal void Add(in DrawInstance instance)
    {
        if (Count == _instances.Length) Array.Resize(ref _instances, Count * 2);
        if (Count == 0) FirstOrder = instance.Order;
        _instances[Count++] = instance;
        NearestDepth = MathF.Min(NearestDepth, instance.Depth);
    }

    /// <summary>
    /// Copies nearest first: a software renderer's depth test then rejects what they hide before
    /// shading it. Equally near copies keep scene order.
    /// </summary>
    internal void SortNearToFar() => _instances.AsSpan(0, Count).Sort(NearToFar);

    // One delegate for every sort: a comparer object or a fresh delegate would allocate each time.
    private static readonly Comparison<DrawInstance> NearToFar = (a, b) =>
    {
        int byDepth = a.Depth.CompareTo(b.Depth);
        return byDepth != 0 ? byDepth : a.Order.CompareTo(b.Order);
    };
}
