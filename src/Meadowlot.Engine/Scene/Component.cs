using System.Collections;

namespace Meadowlot.Engine;

/// <summary>
/// Base of every behaviour on a scene object. The world calls the lifecycle hooks:
/// Awake on creation, OnEnable/OnDisable, Start before the first Update, Update,
/// LateUpdate, FixedUpdate per physics step, the application hooks, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;

    public bool IsDestroyed => Destroyed || GameObject.IsDestroyed;

    /// <summary>Whether Update and friends run; switching it calls OnEnable / OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Builders may switch a component off before attaching it.
            GameObject?.World.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public Routine StartCoroutine(IEnumerator routine) => GameObject.World.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) => GameObject.World.Routines.Stop(routine);
    public void StopAllCoroutines() => GameObject.World.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public static void Destroy(GameObject? gameObject) => gameObject?.World.Destroy(gameObject);
    public static void Destroy(Component? component) => component?.GameObject.World.Destroy(component);
}
