/*
 * Keeps the registered colliders and bodies in plain lists, and every query or step scans them in
 * full. Ray casts read the collider list on demand and change nothing. Step drives the rest: each
 * body integrates itself and is pushed clear of solids at once, and only after the last body has
 * settled are trigger pairs collected and compared with those of the previous step. The
 * differences wait in two queues until the scan is over, so listener callbacks can add or remove
 * colliders without disturbing it.
 */
using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// Colliders, rays, triggers and rigid bodies of one world. Trigger overlaps and body contacts
/// compare world bounds (axis-aligned), which is exact for unrotated boxes. Each physics step
/// moves the bodies, pushes bodies with a collision mask out of the solid colliders on it, then
/// tells trigger listeners about overlaps that ended and overlaps that began.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxCollider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<(BoxCollider Trigger, BoxCollider Other)> _enters = [];
    private readonly List<(BoxCollider Trigger, BoxCollider Other)> _exits = [];
    /// <summary>
    /// Scratch list for Tell, shared by all its calls: it holds one receiver's listeners at a time,
    /// so a callback must not lead back into Tell.
    /// </summary>
    private readonly List<ITriggerListener> _listeners = [];
    /// <summary>
    /// Pairs overlapping as of the latest step, by PairKey. The stored pair lets an exit still be
    /// reported once a collider has left the list.
    /// </summary>
    private Dictionary<long, (BoxCollider Trigger, BoxCollider Other)> _overlaps = [];
    private Dictionary<long, (BoxCollider Trigger, BoxCollider Other)> _previousOverlaps = [];
    private int _nextId = 1;

    public int ColliderCount => _colliders.Count;

    internal void Add(BoxCollider collider)
    {
        // Zero means no id yet, which is why counting starts at 1. A collider that is removed and
        // added again keeps its id, so its pair keys stay the same.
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
            // The search range shrinks to the nearest hit so far, and a tie keeps the collider
            // listed first. With hits at 7, 7 and 4, the second is skipped and the third wins.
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
        // List.Sort is not stable, so hits at equal distances come out in no fixed order.
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return [.. hits];
    }

    internal void Step(float fixedDelta)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.Step(fixedDelta);
            if (body.CollisionMask != 0) PushOutOfSolids(body);
        }
        FindTriggerContacts();
        // Exits go out before enters, and both sides of a pair are told, each receiving the
        // opposite collider.
        for (int i = 0; i < _exits.Count; i++)
        {
            var (trigger, other) = _exits[i];
            Tell(trigger, other, entered: false);
            Tell(other, trigger, entered: false);
        }
        _exits.Clear();
        for (int i = 0; i < _enters.Count; i++)
        {
            var (trigger, other) = _enters[i];
            Tell(trigger, other, entered: true);
            Tell(other, trigger, entered: true);
        }
        _enters.Clear();
    }

    /// <summary>
    /// Pushes the body's own solid box sideways (along x or z, whichever is the shorter way out)
    /// out of every solid collider on its mask, and stops its motion into that collider, the way
    /// a wall stops a walker. The body never climbs onto what it meets.
    /// </summary>
    private void PushOutOfSolids(Rigidbody body)
    {
        var own = body.GetComponent<BoxCollider>();
        if (own == null || own.IsTrigger || !own.IsActiveAndEnabled) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var solid = _colliders[i];
            if (solid.IsTrigger || solid.GameObject == own.GameObject) continue;
            if ((body.CollisionMask & (1 << solid.GameObject.Layer)) == 0) continue;
            // Read again for each solid, because a push out of an earlier one has moved the body.
            var a = own.Bounds;
            var b = solid.Bounds;
            if (!OverlapsStrictly(a, b)) continue;
            // The strict overlap makes all four distances positive. A body spanning x 0 to 1
            // against a solid spanning 0.8 to 2 gives right = 2 and left = 0.2, so alongX is -0.2.
            float right = b.Max.X - a.Min.X, left = a.Max.X - b.Min.X;
            float forward = b.Max.Z - a.Min.Z, back = a.Max.Z - b.Min.Z;
            float alongX = right < left ? right : -left;
            float alongZ = forward < back ? forward : -back;
            var velocity = body.Velocity;
            if (MathF.Abs(alongX) <= MathF.Abs(alongZ))
            {
                body.Transform.Position += new Vector3(alongX, 0f, 0f);
                // Only motion against the push is stopped: with alongX at -0.2, a velocity of 3
                // becomes 0 while -3 is kept, so the body can still walk away.
                if (velocity.X * alongX < 0f) velocity.X = 0f;
            }
            else
            {
                body.Transform.Position += new Vector3(0f, 0f, alongZ);
                if (velocity.Z * alongZ < 0f) velocity.Z = 0f;
            }
            body.Velocity = velocity;
        }
    }

    /// <summary>
    /// Touching faces do not count, so a body resting on a floor's top face is not shoved sideways
    /// by it.
    /// </summary>
    private static bool OverlapsStrictly(Bounds a, Bounds b)
    {
        var aMin = a.Min; var aMax = a.Max; var bMin = b.Min; var bMax = b.Max;
        return aMin.X < bMax.X && aMax.X > bMin.X && aMin.Y < bMax.Y && aMax.Y > bMin.Y && aMin.Z < bMax.Z && aMax.Z > bMin.Z;
    }

    private void FindTriggerContacts()
    {
        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
        // After the swap this holds the set from two steps ago, which is emptied and refilled; the
        // last step's set stays intact for comparison.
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
                // Two triggers meet twice in this scan, once from each side; the shared key lets
                // the pair in only once.
                if (_overlaps.ContainsKey(key) || !Overlaps(bounds, other.Bounds)) continue;
                _overlaps.Add(key, (trigger, other));
                if (!_previousOverlaps.ContainsKey(key)) _enters.Add((trigger, other));
            }
        }
        // A collider no longer listed forms no pairs in the scan, so its old overlaps end here
        // too.
        foreach (var (key, pair) in _previousOverlaps)
            if (!_overlaps.ContainsKey(key)) _exits.Add(pair);
    }

    /// <summary>
    /// The smaller id fills the high 32 bits, so order does not matter: 3 and 5, either way round,
    /// give 3 * 2^32 + 5.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>
    /// Unlike OverlapsStrictly, boxes that merely touch count as overlapping.
    /// </summary>
    private static bool Overlaps(Bounds a, Bounds b)
    {
        var aMin = a.Min; var aMax = a.Max; var bMin = b.Min; var bMax = b.Max;
        return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    private void Tell(BoxCollider receiver, BoxCollider other, bool entered)
    {
        // Tested at delivery, since an earlier callback may have destroyed or deactivated the
        // receiver after the pair was queued.
        if (receiver.IsDestroyed || !receiver.GameObject.ActiveInHierarchy) return;
        receiver.GameObject.GetComponents(_listeners);
        try
        {
            for (int i = 0; i < _listeners.Count; i++)
            {
                // Checked just before each call, so a listener disabled by the one before it is
                // skipped.
                if (_listeners[i] is not Component { IsActiveAndEnabled: true } component) continue;
                // Caught per listener, so one that throws is reported and the rest are still told.
                try
                {
                    if (entered) _listeners[i].OnTriggerEnter(other);
                    else _listeners[i].OnTriggerExit(other);
                }
                catch (Exception e)
                {
                    receiver.GameObject.World.Faults.Report(e, component, entered ? nameof(ITriggerListener.OnTriggerEnter) : nameof(ITriggerListener.OnTriggerExit));
                }
            }
        }
        finally
        {
            _listeners.Clear();
        }
    }
}
