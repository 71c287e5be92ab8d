namespace Meadowlot.Engine;

/// <summary>A component with one static <c>Instance</c>, set when it wakes and cleared when it goes.</summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    [ThreadStatic] private static T? _instance;

    public static T Instance => HasInstance ? _instance! : throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>True only for a live instance in the current world, so an old world's object never leaks in.</summary>
    public static bool HasInstance =>
        _instance != null && !_instance.IsDestroyed && World.HasCurrent && _instance.GameObject.World == World.Current;

    protected internal override void Awake() => _instance = (T)this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
