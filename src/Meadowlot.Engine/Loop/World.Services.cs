namespace Meadowlot.Engine;

public sealed partial class World
{
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; } = new();
    public EventSystem Events { get; }

    /// <summary>Persistent strings; null when the game runs without storage.</summary>
    public KeyValueStore? Store { get; set; }

    /// <summary>The calendar the game reads (save dates, time away); the machine's clock unless a host or test sets another.</summary>
    public IWallClock WallClock { get; set; } = SystemWallClock.Instance;

    /// <summary>The camera that became main first among those still enabled (see <see cref="Camera.Main"/>).</summary>
    internal Camera? MainCamera;

    // One slot per kind of service (a scene singleton, the save state, the pause switch), so two
    // worlds on one thread never see each other's.
    private object?[] _services = new object?[16];

    /// <summary>This world's service of a kind, or null when it has none.</summary>
    public T? GetService<T>() where T : class
    {
        int slot = ServiceSlot<T>.Index;
        var services = _services;
        return slot < services.Length ? (T?)services[slot] : null;
    }

    /// <summary>The current world's component of a kind while it lives; null with no world, none, or one destroyed.</summary>
    public static T? CurrentLive<T>() where T : Component =>
        HasCurrent && Current.GetService<T>() is { IsDestroyed: false } live ? live : null;

    /// <summary>Makes <paramref name="service"/> this world's one of its kind; null takes the kind's away.</summary>
    public void SetService<T>(T? service) where T : class
    {
        int slot = ServiceSlot<T>.Index;
        if (slot >= _services.Length) Array.Resize(ref _services, Math.Max(slot + 1, _services.Length * 2));
        _services[slot] = service;
    }

    /// <summary>This world's service of a kind, made on first use (state a world keeps whatever its scene).</summary>
    public T Service<T>() where T : class, new()
    {
        var service = GetService<T>();
        if (service != null) return service;
        service = new T();
        SetService(service);
        return service;
    }
}
