namespace Meadowlot.Engine;

/// <summary>
/// A component with one static <c>Instance</c>: its world's service of its kind, set when it wakes
/// and cleared when it goes. <c>Instance</c> is only the way to the current world's one.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    public static T Instance => Live ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>True only for a live instance in the current world.</summary>
    public static bool HasInstance => Live != null;

    /// <summary>The current world's live instance, or null.</summary>
    private static T? Live => World.CurrentLive<T>();

    protected internal override void Awake() => GameObject.World.SetService((T)this);

    protected internal override void OnDestroy()
    {
        var world = GameObject.World;
        if (world.GetService<T>() == this) world.SetService<T>(null);
    }
}
