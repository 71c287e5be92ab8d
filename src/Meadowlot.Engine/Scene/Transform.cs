/*
 * Holds an object's pose relative to its parent and derives the world pose from the chain of
 * parents on demand. Pose setters and SetParent end in Touch, which takes a new number from the
 * world's counter and marks the local matrix stale. LocalToWorld compares the highest number along
 * the chain with the one it was built under, so moving an ancestor needs no walk down to its
 * descendants. Objects without a parent sit in the World's root list instead of a child list.
 */
using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// Position, rotation and scale relative to a parent, with ordered children.
/// Left-handed, y up, +z forward.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public string Name => GameObject.Name;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    /// <summary>
    /// Normalized on every write, so rounding from chained products does not build up and the
    /// matrix made from it adds no stray scaling.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    /// <summary>Rises on every change of this transform's pose or parent; never repeats in its world.</summary>
    internal long ChangeStamp { get; private set; }

    /// <summary>
    /// A pose field written without this call would leave the cached matrices showing the old pose.
    /// </summary>
    private void Touch()
    {
        ChangeStamp = ++GameObject.World.TransformChanges;
        _localMatrixStale = true;
    }

    /// <summary>The latest change stamp up to the root: differs whenever the world pose may have changed.</summary>
    internal long ChainStamp
    {
        // Stamps come from one rising counter, so the highest one moves whenever anything in the
        // chain changes: with 5 here and 3 on the parent it is 5, and once the parent moves as
        // change 9 it is 9.
        get
        {
            long stamp = ChangeStamp;
            for (var t = Parent; t != null; t = t.Parent)
                if (t.ChangeStamp > stamp) stamp = t.ChangeStamp;
            return stamp;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    // Rebuilt only after the pose changed: layout, world poses and rays ask for it far more often.
    private Matrix4x4 _localMatrix;
    private bool _localMatrixStale = true;

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (_localMatrixStale)
            {
                // Row vectors apply the left factor first: scale, rotation, translation. With
                // scale 2 and position x 5, a local x of 1 lands at 7; translating first would
                // give 12.
                _localMatrix = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
                _localMatrixStale = false;
            }
            return _localMatrix;
        }
    }

    /// <summary>Row-vector matrix: world = Vector3.Transform(local, LocalToWorld).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (Parent == null) return LocalMatrix;
            long stamp = ChainStamp;
            if (stamp != _localToWorldStamp)
            {
                _localToWorld = LocalMatrix * Parent.LocalToWorld;
                _localToWorldStamp = stamp;
            }
            return _localToWorld;
        }
    }

    // Kept until this transform or an ancestor changes: a deep interface element's world pose is
    // asked for by every item that flies to it.
    private Matrix4x4 _localToWorld;
    /// <summary>
    /// Stamps start at 0, so -1 forces a build on the first read.
    /// </summary>
    private long _localToWorldStamp = -1;

    /// <summary>
    /// A matrix without an inverse, such as one with a zero scale, gives identity, so points then
    /// pass through unconverted.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set
        {
            _localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
            Touch();
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        // Takes the parent's rotation off on the left, mirroring the getter's product; the
        // LocalRotation setter then normalizes and stamps.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any skew a rotated parent would add.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Rotation only, so length is kept; TransformVector also applies scale, and neither adds the
    /// position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var direction = worldTarget - Position;
        // Closer than 1e-6 units there is no usable direction, so the rotation stays as it was.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(direction, up);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.World.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        // Clamped after the removal, so the index is the final slot: among 3 children int.MaxValue
        // becomes 2, the end.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (child.Name == name) return child;
        return null;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (parent == Parent) return;
        // IsChildOf counts the transform itself, so becoming its own parent throws too; a loop
        // would make the walks up the parents endless.
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException("a transform cannot become its own descendant");
        // The world pose has to be read while the old parent is still linked.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        if (Parent != null) Parent.RemoveChild(this);
        else GameObject.World.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else GameObject.World.AddRoot(GameObject);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent of 2 becomes
            // 3. The field is written directly because Touch follows.
            _localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        Touch();
        GameObject.World.RefreshActive(GameObject);
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is kept instead of infinity or
    /// NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>From the end: the pool's root holds thousands of clones and hands back the latest first.</summary>
    private void RemoveChild(Transform child) => _children.RemoveAt(_children.LastIndexOf(child));

    /// <summary>
    /// Only unlinks: the object joins no root list and its local values stay, so they now read as
    /// its world pose.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (Parent != null) Parent.RemoveChild(this);
        else GameObject.World.RemoveRoot(GameObject);
        Parent = null;
    }
}
