namespace Meadowlot.Engine;

public sealed partial class World
{
    private ObjectPool? _pool;

    /// <summary>Released clones of templates, handed out again by <see cref="ObjectPool.Spawn"/>.</summary>
    public ObjectPool Pool => _pool ??= new ObjectPool(this);
}
