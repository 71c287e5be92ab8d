using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// A box in the object's local space (centre and size). Added to an object with a mesh,
/// it fits itself to the mesh's bounds unless a size was set first.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private bool _shapeSet;

    internal int Id;

    // World pose, its inverse and world bounds, kept until the transform chain changes.
    private long _cachedStamp = -1;
    private Matrix4x4 _toLocal;
    private bool _invertible;
    private Bounds _worldBounds;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _shapeSet = true;
            _cachedStamp = -1;
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            _shapeSet = true;
            _cachedStamp = -1;
        }
    }

    /// <summary>Reports overlaps to <see cref="ITriggerListener"/>s instead of being solid.</summary>
    public bool IsTrigger { get; set; }

    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Sets centre and size to the bounds of the object's mesh.</summary>
    public void FitToMesh()
    {
        if (GetComponent<MeshFilter>()?.Mesh is not { } mesh) return;
        var bounds = mesh.Bounds;
        _center = bounds.Center;
        _size = bounds.Size;
        _shapeSet = true;
        _cachedStamp = -1;
    }

    /// <summary>Axis-aligned world bounds of the box under the object's rotation and scale.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return _worldBounds;
        }
    }

    private void Refresh()
    {
        long stamp = Transform.ChainStamp;
        if (stamp == _cachedStamp) return;
        _cachedStamp = stamp;
        var m = WorldMatrix(Transform);
        _invertible = Matrix4x4.Invert(m, out _toLocal);
        var centre = Vector3.Transform(_center, m);
        var h = _size / 2f;
        // Each world half-extent is the sum of the box axes' absolute contributions.
        var extent = new Vector3(
            MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y) + MathF.Abs(m.M31 * h.Z),
            MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y) + MathF.Abs(m.M32 * h.Z),
            MathF.Abs(m.M13 * h.X) + MathF.Abs(m.M23 * h.Y) + MathF.Abs(m.M33 * h.Z));
        _worldBounds = new Bounds(centre, extent * 2f);
    }

    protected internal override void Awake()
    {
        if (!_shapeSet) FitToMesh();
    }

    protected internal override void OnEnable() => GameObject.World.Physics.Add(this);

    protected internal override void OnDisable() => GameObject.World.Physics.Remove(this);

    /// <summary>
    /// Slab test in the box's own space (the ray is carried there, so distances stay world
    /// distances). A ray that starts inside the box does not hit it.
    /// </summary>
    internal bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Refresh();
        if (!_invertible || !MayHit(ray, _worldBounds, maxDistance)) return false;
        var inverse = _toLocal;
        var origin = Vector3.Transform(ray.Origin, inverse);
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        var min = _center - _size / 2f;
        var max = _center + _size / 2f;
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int nearAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            float lo = min[axis];
            float hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d;
            float t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > near)
            {
                near = t1;
                nearAxis = axis;
            }
            if (t2 < far) far = t2;
            if (near > far) return false;
        }
        if (nearAxis < 0 || near < 0f || near > maxDistance) return false;
        distance = near;
        // Normals go back to world space through the inverse transpose: a column of the inverse.
        float sign = direction[nearAxis] > 0f ? -1f : 1f;
        var worldNormal = nearAxis == 0 ? new Vector3(inverse.M11, inverse.M21, inverse.M31)
            : nearAxis == 1 ? new Vector3(inverse.M12, inverse.M22, inverse.M32)
            : new Vector3(inverse.M13, inverse.M23, inverse.M33);
        normal = Vector3.Normalize(worldNormal) * sign;
        return true;
    }

    /// <summary>Cheap reject against the world bounds before the exact test.</summary>
    private static bool MayHit(in Ray ray, Bounds bounds, float maxDistance)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        var o = ray.Origin;
        var d = ray.Direction;
        float near = 0f, far = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis];
            float da = d[axis];
            float lo = min[axis];
            float hi = max[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da;
            float t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far + 1e-5f) return false;
        }
        return true;
    }

    /// <summary>Local-to-world built straight from each level's pose, cheaper than chained scale-rotate-translate products.</summary>
    private static Matrix4x4 WorldMatrix(Transform transform)
    {
        var m = PoseMatrix(transform);
        for (var parent = transform.Parent; parent != null; parent = parent.Parent) m *= PoseMatrix(parent);
        return m;
    }

    private static Matrix4x4 PoseMatrix(Transform transform)
    {
        var m = Matrix4x4.CreateFromQuaternion(transform.LocalRotation);
        var s = transform.LocalScale;
        var p = transform.LocalPosition;
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.M41 = p.X; m.M42 = p.Y; m.M43 = p.Z;
        return m;
    }
}
