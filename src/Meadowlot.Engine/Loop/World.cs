namespace Meadowlot.Engine;

/// <summary>
/// Everything one running game owns: objects, components, clocks, routines and services.
/// One world is current per thread, so tests can each run their own.
/// </summary>
public sealed partial class World
{
    // Which world this thread is stepping now; everything else a game holds lives in that world.
    [ThreadStatic] private static World? _current;

    private readonly List<GameObject> _roots = [];
    private readonly List<Component> _components = [];
    // The components whose class overrides each frame hook, in creation order: a pass visits
    // only these, in the same order it would meet them among all components.
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _fixedUpdaters = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];

    public World(int seed = 0)
    {
        Time = new TimeState();
        Faults = new FaultLog(this);
        Routines = new RoutineScheduler(Time, Faults);
        Tweens = new TweenRunner(Faults);
        Events = new EventSystem(Faults);
        Random = new GameRandom(seed);
        Input = new InputState();
        Scenes = new SceneManager(this);
        _current = this;
    }

    public static World Current => _current ?? throw new InvalidOperationException("no world is running on this thread");
    public static bool HasCurrent => _current != null;

    /// <summary>Makes this world the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    public TimeState Time { get; }

    /// <summary>Faults caught in component code this run; the frame goes on after each.</summary>
    public FaultLog Faults { get; }
    internal RoutineScheduler Routines { get; }
    public GameRandom Random { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public LayerTable Layers { get; } = new();

    /// <summary>Window size in pixels, set by the host.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    /// <summary>The window fills its monitor; the host keeps this true to the window.</summary>
    public bool Fullscreen { get; set; }
    /// <summary>The game asks the host for fullscreen or a window; the host takes the wish at the end of the frame.</summary>
    public bool? FullscreenWanted { get; set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Counts transform changes in this world: each change's stamp, so cached world poses know when to go stale.</summary>
    internal long TransformChanges;
    public int ComponentCount => _components.Count;
    public bool InFrame { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game through its normal quit path.</summary>
    public void RequestQuit() => QuitRequested = true;

    internal void Register(GameObject gameObject) => _roots.Add(gameObject);
    internal void AddRoot(GameObject gameObject) => _roots.Add(gameObject);
    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);
    internal int RootIndexOf(GameObject gameObject) => _roots.IndexOf(gameObject);

    internal void ComponentAdded(Component component)
    {
        _components.Add(component);
        var hooks = FrameHookTable.Of(component);
        if ((hooks & FrameHooks.Update) != 0) _updaters.Add(component);
        if ((hooks & FrameHooks.LateUpdate) != 0) _lateUpdaters.Add(component);
        if ((hooks & FrameHooks.FixedUpdate) != 0) _fixedUpdaters.Add(component);
        if (component.GameObject.ActiveInHierarchy) Wake(component);
    }

    private void Wake(Component component)
    {
        if (!component.Awoken)
        {
            component.Awoken = true;
            _pendingStart.Add(component);
            try
            {
                component.Awake();
            }
            catch (Exception e)
            {
                Faults.Report(e, component, nameof(Component.Awake));
            }
        }
        if (component.Enabled && !component.Destroyed && component.GameObject.ActiveInHierarchy && !component.EnabledCalled)
        {
            component.EnabledCalled = true;
            try
            {
                component.OnEnable();
            }
            catch (Exception e)
            {
                Faults.Report(e, component, nameof(Component.OnEnable));
            }
        }
    }

    private void Sleep(Component component)
    {
        if (!component.EnabledCalled) return;
        component.EnabledCalled = false;
        try
        {
            component.OnDisable();
        }
        catch (Exception e)
        {
            Faults.Report(e, component, nameof(Component.OnDisable));
        }
    }

    internal void RefreshEnabled(Component component)
    {
        if (component.Destroyed) return;
        if (component.Enabled && component.GameObject.ActiveInHierarchy) Wake(component);
        else Sleep(component);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="gameObject"/> and fires enable hooks.</summary>
    internal void RefreshActive(GameObject gameObject)
    {
        var parent = gameObject.Transform.Parent;
        bool active = gameObject.ActiveSelf && !gameObject.IsDestroyed && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (active == gameObject.ActiveInHierarchyCached) return;
        gameObject.ActiveInHierarchyCached = active;
        if (!active) Routines.StopAllOf(gameObject);
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (active) Wake(components[i]);
            else Sleep(components[i]);
            // A hook that flipped this object back (SetActive inside Awake/OnEnable) already finished the job.
            if (gameObject.ActiveInHierarchyCached != active) return;
        }
        var transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++) RefreshActive(transform.GetChild(i).GameObject);
    }

    internal void Destroy(GameObject gameObject)
    {
        if (gameObject.DestroyQueued) return;
        gameObject.DestroyQueued = true;
        _destroyQueue.Add(gameObject);
    }

    internal void Destroy(Component component)
    {
        if (component.Destroyed || _componentDestroyQueue.Contains(component)) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Removes what was destroyed this frame: OnDisable, then OnDestroy, children first.</summary>
    internal void FlushDestroyed()
    {
        if (_destroyQueue.Count == 0 && _componentDestroyQueue.Count == 0) return;
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        RemoveDestroyed();
    }

    /// <summary>Destroys at once; used by scene loads and world shutdown.</summary>
    internal void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        var transform = gameObject.Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--) DestroyNow(transform.GetChild(i).GameObject);
        Routines.StopAllOf(gameObject);
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++) Sleep(components[i]);
        for (int i = 0; i < components.Count; i++) FinishComponent(components[i]);
        gameObject.IsDestroyed = true;
        gameObject.ActiveInHierarchyCached = false;
        transform.DetachForDestroy();
    }

    private void DestroyNow(Component component)
    {
        if (component.Destroyed) return;
        Sleep(component);
        FinishComponent(component);
        component.GameObject.RemoveComponent(component);
    }

    private void FinishComponent(Component component)
    {
        if (component.Destroyed) return;
        Routines.StopAll(component);
        component.Destroyed = true;
        if (!component.Awoken) return;
        try
        {
            component.OnDestroy();
        }
        catch (Exception e)
        {
            Faults.Report(e, component, nameof(Component.OnDestroy));
        }
    }

    private void RemoveDestroyed()
    {
        _components.RemoveAll(static c => c.Destroyed);
        _updaters.RemoveAll(static c => c.Destroyed);
        _lateUpdaters.RemoveAll(static c => c.Destroyed);
        _fixedUpdaters.RemoveAll(static c => c.Destroyed);
        _pendingStart.RemoveAll(static c => c.Destroyed);
    }

    private static bool Runs(Component component) =>
        component.Started && component.Enabled && !component.Destroyed && component.GameObject.ActiveInHierarchyCached;

    internal void RunStarts()
    {
        // Components created by a Start run start in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            if (component.Destroyed || component.Started) continue;
            if (!component.Enabled || !component.GameObject.ActiveInHierarchyCached) continue;
            component.Started = true;
            try
            {
                component.Start();
            }
            catch (Exception e)
            {
                Faults.Report(e, component, nameof(Component.Start));
            }
        }
        _pendingStart.RemoveAll(static c => c.Started || c.Destroyed);
    }

    internal void RunUpdates() => RunPass(FrameHooks.Update, _updaters);
    internal void RunLateUpdates() => RunPass(FrameHooks.LateUpdate, _lateUpdaters);
    internal void RunFixedUpdates() => RunPass(FrameHooks.FixedUpdate, _fixedUpdaters);

    // The component whose hook is running, for the report when it throws.
    private int _passIndex;

    /// <summary>
    /// Runs one hook on every live component that has it; components added during the pass
    /// wait for the next one. The loop itself sits outside the exception handler, which would
    /// otherwise cost every component of every frame; a throw leaves it, is reported, and the
    /// pass resumes after the component at fault.
    /// </summary>
    private void RunPass(FrameHooks hook, List<Component> components)
    {
        int count = components.Count;
        int next = 0;
        while (next < count)
        {
            try
            {
                next = RunPassFrom(hook, components, next, count);
            }
            catch (Exception e)
            {
                Faults.Report(e, components[_passIndex], hook.ToString());
                next = _passIndex + 1;
            }
        }
    }

    private int RunPassFrom(FrameHooks hook, List<Component> components, int start, int count)
    {
        for (int i = start; i < count; i++)
        {
            var component = components[i];
            if (!Runs(component)) continue;
            _passIndex = i;
            switch (hook)
            {
                case FrameHooks.Update: component.Update(); break;
                case FrameHooks.LateUpdate: component.LateUpdate(); break;
                default: component.FixedUpdate(); break;
            }
        }
        return count;
    }

    /// <summary>
    /// Focus, pause and quit make this world current, then reach every live component that has
    /// woken; components added by a handler wait for the next broadcast. The bound check covers a
    /// handler that loads a scene.
    /// </summary>
    public void SendApplicationFocus(bool hasFocus)
    {
        // Handlers reach their managers through Instance: this world's, not the last one stepped.
        MakeCurrent();
        int count = _components.Count;
        for (int i = 0; i < count && i < _components.Count; i++)
        {
            var component = _components[i];
            if (!IsLive(component)) continue;
            try
            {
                component.OnApplicationFocus(hasFocus);
            }
            catch (Exception e)
            {
                Faults.Report(e, component, nameof(Component.OnApplicationFocus));
            }
        }
    }

    public void SendApplicationPause(bool paused)
    {
        MakeCurrent();
        int count = _components.Count;
        for (int i = 0; i < count && i < _components.Count; i++)
        {
            var component = _components[i];
            if (!IsLive(component)) continue;
            try
            {
                component.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Faults.Report(e, component, nameof(Component.OnApplicationPause));
            }
        }
    }

    /// <summary>A handler that throws never keeps the others from saving.</summary>
    public void SendApplicationQuit()
    {
        MakeCurrent();
        int count = _components.Count;
        for (int i = 0; i < count && i < _components.Count; i++)
        {
            var component = _components[i];
            if (!IsLive(component)) continue;
            try
            {
                component.OnApplicationQuit();
            }
            catch (Exception e)
            {
                Faults.Report(e, component, nameof(Component.OnApplicationQuit));
            }
        }
    }

    private static bool IsLive(Component component) => component.Awoken && !component.Destroyed;

    internal void BeginFrameFlag() => InFrame = true;
    internal void EndFrameFlag() => InFrame = false;

    /// <summary>Destroys every root object not marked to survive scene loads.</summary>
    internal void DestroySceneObjects()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var root = _roots[i];
            if (!root.DontDestroyOnLoad) DestroyNow(root);
        }
        RemoveDestroyed();
    }

    /// <summary>
    /// Ends this world: every object is destroyed, those kept across scene loads too (OnDisable,
    /// then OnDestroy, children first), and the services it held go with them.
    /// </summary>
    public void DestroyAll()
    {
        // The passes of a running frame walk the lists this empties.
        if (InFrame) throw new InvalidOperationException("a world can only be ended between frames");
        MakeCurrent();
        for (int i = _roots.Count - 1; i >= 0; i--) DestroyNow(_roots[i]);
        RemoveDestroyed();
        Array.Clear(_services);
        MainCamera = null;
    }

    /// <summary>Finds the first live root object with this name (content wiring and tests).</summary>
    public GameObject? FindRoot(string name)
    {
        foreach (var root in _roots)
            if (root.Name == name && !root.IsDestroyed) return root;
        return null;
    }

    /// <summary>All live components of a kind, in creation order (tests and tools, not per frame).</summary>
    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in _components)
            if (component is T match && !component.Destroyed) found.Add(match);
        return found;
    }

    public T? Find<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.Destroyed) return match;
        return null;
    }
}
