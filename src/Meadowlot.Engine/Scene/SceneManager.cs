namespace Meadowlot.Engine;

/// <summary>Scenes are builders registered by name; loading one replaces the scene's objects.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(World world) => _world = world;

    public string? ActiveScene { get; private set; }

    /// <summary>Raised before the objects of the active scene are removed for another load, with its name.</summary>
    public event Action<string>? SceneUnloading;

    /// <summary>Raised after a scene's builder ran, with the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<World> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>The names of every registered scene, in no particular order.</summary>
    public IReadOnlyCollection<string> Registered => _builders.Keys;

    /// <summary>Loads at the end of the current frame, or at once outside a frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"no scene named \"{name}\"", nameof(name));
        if (_world.InFrame) _pending = name;
        else LoadNow(name);
    }

    internal void ApplyPendingLoad()
    {
        if (_pending == null) return;
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    private void LoadNow(string name)
    {
        _world.MakeCurrent();
        if (ActiveScene != null) SceneUnloading?.Invoke(ActiveScene);
        _world.DestroySceneObjects();
        ActiveScene = name;
        _builders[name](_world);
        Notification.Raise(SceneLoaded, name, nameof(SceneLoaded));
    }
}
