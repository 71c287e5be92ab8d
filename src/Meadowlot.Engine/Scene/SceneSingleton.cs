namespace Meadowlot.Engine;

/// <summary>A component with one static <c>Instance</c>, set when it wakes and cleared when it goes.</summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    [ThreadStatic] private static T? _instance;

    public static T Instance => _instance ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");
    public static bool HasInstance => _instance != null && !_instance.IsDestroyed;

    protected internal override void Awake() => _instance = (T)this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
