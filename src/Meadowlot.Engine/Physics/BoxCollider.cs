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

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _shapeSet = true;
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            _shapeSet = true;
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
    }

    /// <summary>Axis-aligned world bounds of the box under the object's rotation and scale.</summary>
    public Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var centre = Vector3.Transform(_center, m);
            var h = _size / 2f;
            // Each world half-extent is the sum of the box axes' absolute contributions.
            var extent = new Vector3(
                MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y) + MathF.Abs(m.M31 * h.Z),
                MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y) + MathF.Abs(m.M32 * h.Z),
                MathF.Abs(m.M13 * h.X) + MathF.Abs(m.M23 * h.Y) + MathF.Abs(m.M33 * h.Z));
            return new Bounds(centre, extent * 2f);
        }
    }

    protected internal override void Awake()
    {
        if (!_shapeSet) FitToMesh();
    }

    protected internal override void OnEnable() => GameObject.World.Physics.Add(this);

    protected internal override void OnDisable() => GameObject.World.Physics.Remove(this);

    /// <summary>
    /// Slab test in the box's own frame. A ray that starts inside the box does not hit it.
    /// </summary>
    internal bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = Transform.LocalToWorld;
        var centre = Vector3.Transform(_center, m);
        var offset = ray.Origin - centre;
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        var nearNormal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            var scaledAxis = axis == 0 ? new Vector3(m.M11, m.M12, m.M13) : axis == 1 ? new Vector3(m.M21, m.M22, m.M23) : new Vector3(m.M31, m.M32, m.M33);
            float length = scaledAxis.Length();
            float halfExtent = (axis == 0 ? _size.X : axis == 1 ? _size.Y : _size.Z) / 2f * length;
            if (length < 1e-12f) return false;
            var unit = scaledAxis / length;
            float along = Vector3.Dot(unit, ray.Direction);
            float from = Vector3.Dot(unit, offset);
            if (MathF.Abs(along) < 1e-9f)
            {
                if (MathF.Abs(from) > halfExtent) return false;
                continue;
            }
            float t1 = (-halfExtent - from) / along;
            float t2 = (halfExtent - from) / along;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > near)
            {
                near = t1;
                nearNormal = along > 0f ? -unit : unit;
            }
            if (t2 < far) far = t2;
            if (near > far) return false;
        }
        if (near < 0f || near > maxDistance) return false;
        distance = near;
        normal = nearNormal;
        return true;
    }
}
