using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// Hands out clones of templates, reusing released ones. Released clones wait inactive
/// under the pool's root object.
/// </summary>
public sealed class ObjectPool
{
    private readonly World _world;
    private readonly Dictionary<Prefab, Stack<GameObject>> _released = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<IPoolable>> _scratch = new();
    private GameObject? _root;

    internal ObjectPool(World world) => _world = world;

    /// <summary>The parent of released clones (made again if a scene load removed it).</summary>
    public Transform Root
    {
        get
        {
            if (_root == null || _root.IsDestroyed)
            {
                _world.MakeCurrent();
                _root = new GameObject("[Pool]");
            }
            return _root.Transform;
        }
    }

    /// <summary>Released clones of a template waiting to be handed out.</summary>
    public int ReleasedCount(Prefab prefab)
    {
        if (!_released.TryGetValue(prefab, out var stack)) return 0;
        int count = 0;
        foreach (var gameObject in stack)
            if (!gameObject.IsDestroyed) count++;
        return count;
    }

    public GameObject Spawn(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var gameObject = TakeReleased(prefab);
        PooledObject marker;
        if (gameObject == null)
        {
            _world.MakeCurrent();
            gameObject = prefab.Instantiate();
            marker = gameObject.AddComponent<PooledObject>();
            marker.Prefab = prefab;
        }
        else
        {
            marker = gameObject.GetComponent<PooledObject>()!;
        }
        if (parent != null) gameObject.Transform.SetParent(parent, false);
        else if (marker.UnparentOnSpawn) gameObject.Transform.SetParent(null, false);
        gameObject.Transform.SetPositionAndRotation(position, rotation);
        marker.IsSpawned = true;
        gameObject.SetActive(true);
        Notify(gameObject, spawned: true);
        return gameObject;
    }

    /// <summary>Takes a clone back: callbacks, then inactive under the pool's root. Twice is harmless.</summary>
    public void Release(GameObject? gameObject)
    {
        if (gameObject == null || gameObject.IsDestroyed) return;
        var marker = gameObject.GetComponent<PooledObject>();
        if (marker == null)
        {
            // Not one of ours: nothing would hand it out again.
            Component.Destroy(gameObject);
            return;
        }
        if (!marker.IsSpawned) return;
        marker.IsSpawned = false;
        Notify(gameObject, spawned: false);
        gameObject.SetActive(false);
        gameObject.Transform.SetParent(Root, true);
        if (!_released.TryGetValue(marker.Prefab, out var stack))
        {
            stack = new Stack<GameObject>();
            _released[marker.Prefab] = stack;
        }
        stack.Push(gameObject);
    }

    private GameObject? TakeReleased(Prefab prefab)
    {
        if (!_released.TryGetValue(prefab, out var stack)) return null;
        while (stack.Count > 0)
        {
            var gameObject = stack.Pop();
            if (!gameObject.IsDestroyed) return gameObject;
        }
        return null;
    }

    /// <summary>
    /// GetComponentsInChildren&lt;IPoolable&gt;(includeInactive: true) in the same order, without the
    /// generic lookup per component: every landing item comes through here.
    /// </summary>
    private static void CollectListeners(GameObject gameObject, List<IPoolable> listeners)
    {
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPoolable listener && !components[i].Destroyed) listeners.Add(listener);
        var transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++) CollectListeners(transform.GetChild(i).GameObject, listeners);
    }

    private void Notify(GameObject gameObject, bool spawned)
    {
        // Callbacks may spawn or release other objects, so each call has its own list.
        var listeners = _scratch.Count > 0 ? _scratch.Pop() : new List<IPoolable>();
        CollectListeners(gameObject, listeners);
        try
        {
            for (int i = 0; i < listeners.Count; i++)
            {
                if (spawned) listeners[i].OnSpawned();
                else listeners[i].OnReleased();
            }
        }
        finally
        {
            listeners.Clear();
            _scratch.Push(listeners);
        }
    }
}
