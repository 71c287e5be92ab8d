namespace Meadowlot.Engine;

/// <summary>Components that want to hear when the pool hands their object out and takes it back.</summary>
public interface IPoolable
{
    /// <summary>The object was handed out (it is active and placed).</summary>
    void OnSpawned();

    /// <summary>The object is being taken back (still active; deactivated right after).</summary>
    void OnReleased();
}
