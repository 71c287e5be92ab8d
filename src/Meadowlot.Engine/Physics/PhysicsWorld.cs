namespace Meadowlot.Engine;

/// <summary>
/// Colliders, rays, triggers and rigid bodies of one world. Trigger overlaps compare world
/// bounds (axis-aligned), which is exact for unrotated boxes.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxCollider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<(BoxCollider Trigger, BoxCollider Other)> _enters = [];
    private readonly List<ITriggerListener> _listeners = [];
    private HashSet<long> _overlaps = [];
    private HashSet<long> _previousOverlaps = [];
    private int _nextId = 1;

    public int ColliderCount => _colliders.Count;

    internal void Add(BoxCollider collider)
    {
        if (collider.Id == 0) collider.Id = _nextId++;
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Remove(BoxCollider collider) => _colliders.Remove(collider);

    internal void Add(Rigidbody body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
    }

    internal void Remove(Rigidbody body) => _bodies.Remove(body);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if ((layerMask & (1 << collider.GameObject.Layer)) == 0) continue;
            if (!collider.Raycast(ray, best, out float distance, out var normal)) continue;
            if (found && distance >= best) continue;
            best = distance;
            hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
            found = true;
        }
        return found;
    }

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit>();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if ((layerMask & (1 << collider.GameObject.Layer)) == 0) continue;
            if (collider.Raycast(ray, maxDistance, out float distance, out var normal))
                hits.Add(new RaycastHit(collider, ray.GetPoint(distance), normal, distance));
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return [.. hits];
    }

    internal void Step(float fixedDelta)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Step(fixedDelta);
        FindTriggerEnters();
        for (int i = 0; i < _enters.Count; i++)
        {
            var (trigger, other) = _enters[i];
            Tell(trigger, other);
            Tell(other, trigger);
        }
        _enters.Clear();
    }

    private void FindTriggerEnters()
    {
        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
        _overlaps.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger) continue;
            var bounds = trigger.Bounds;
            for (int j = 0; j < _colliders.Count; j++)
            {
                var other = _colliders[j];
                if (other == trigger || other.GameObject == trigger.GameObject) continue;
                long key = PairKey(trigger.Id, other.Id);
                if (_overlaps.Contains(key) || !Overlaps(bounds, other.Bounds)) continue;
                _overlaps.Add(key);
                if (!_previousOverlaps.Contains(key)) _enters.Add((trigger, other));
            }
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static bool Overlaps(Bounds a, Bounds b)
    {
        var aMin = a.Min; var aMax = a.Max; var bMin = b.Min; var bMax = b.Max;
        return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    private void Tell(BoxCollider receiver, BoxCollider other)
    {
        if (receiver.IsDestroyed || !receiver.GameObject.ActiveInHierarchy) return;
        receiver.GameObject.GetComponents(_listeners);
        try
        {
            for (int i = 0; i < _listeners.Count; i++)
            {
                if (_listeners[i] is not Component { IsActiveAndEnabled: true } component) continue;
                try
                {
                    _listeners[i].OnTriggerEnter(other);
                }
                catch (Exception e)
                {
                    receiver.GameObject.World.Faults.Report(e, component, nameof(ITriggerListener.OnTriggerEnter));
                }
            }
        }
        finally
        {
            _listeners.Clear();
        }
    }
}
