namespace Meadowlot.Engine;

/// <summary>Every visible opaque copy of one mesh in a frame: one instanced draw.</summary>
public sealed class DrawBatch
{
    private DrawInstance[] _instances = new DrawInstance[8];

    public Mesh Mesh { get; private set; } = null!;
    public int Count { get; private set; }
    public ReadOnlySpan<DrawInstance> Instances => _instances.AsSpan(0, Count);

    internal void Reset(Mesh mesh)
    {
        Mesh = mesh;
        Count = 0;
    }

    internal void Add(in DrawInstance instance)
    {
        if (Count == _instances.Length) Array.Resize(ref _instances, Count * 2);
        _instances[Count++] = instance;
    }
}
