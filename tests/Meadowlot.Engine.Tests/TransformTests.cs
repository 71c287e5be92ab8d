/*
 * Checks Transform's poses, matrices and hierarchy together with MathUtil's Euler and look
 * rotations. The matrix tests read a matrix, change something, then compare it with one multiplied
 * out afresh from the local values, which catches a kept matrix that was not renewed. The
 * hierarchy tests mostly hang objects under TurnedParent, whose scale, turn and offset differ
 * visibly from the identity. Tests that create GameObjects first construct a World, because the
 * objects are given none explicitly.
 */
using System.Numerics;

namespace Meadowlot.Engine.Tests;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the absolute value of the dot
    /// product is compared with one.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The shared example: a local point is doubled, turned so that +Z becomes +X, then shifted by
    /// (1, 2, 3). For instance (0, 0, 1) becomes (0, 0, 2), then (2, 0, 0), then (3, 2, 3).
    /// </summary>
    private static GameObject TurnedParent()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        parent.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        return parent;
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the leftmost factor acts first:
    /// scale, rotation, translation. It reads only the local values, never the matrix under test.
    /// </summary>
    private static Matrix4x4 Built(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    [Fact]
    public void The_kept_local_matrix_follows_every_change_of_pose()
    {
        _ = new World();
        var parent = TurnedParent();
        var item = new GameObject("item").Transform;
        // The order matters, as each change starts from the pose the one before left. After
        // SetParent, the world-space setters have to convert through a scaled and turned parent.
        var changes = new Action[]
        {
            () => item.LocalPosition = new Vector3(4f, 5f, 6f),
            () => item.LocalRotation = MathUtil.Euler(10f, 20f, 30f),
            () => item.LocalScale = new Vector3(0.5f, 3f, 1f),
            () => item.SetParent(parent.Transform, true),
            () => item.Position = new Vector3(-2f, 1f, 7f),
            () => item.Rotation = MathUtil.Euler(0f, 45f, 0f),
            () => item.EulerAngles = new Vector3(5f, 0f, 90f),
            () => item.LookAt(Vector3.Zero),
            () => item.Translate(Vector3.One),
            () => item.SetParent(null, true),
            () => item.SetPositionAndRotation(new Vector3(9f, 0f, 1f), Quaternion.Identity),
        };
        foreach (var change in changes)
        {
            // Reading the matrix first makes sure one is kept; without this, a setter that fails
            // to mark it stale would go unnoticed.
            _ = item.LocalMatrix;
            change();
            Assert.Equal(Built(item), item.LocalMatrix);
        }
    }

    [Fact]
    public void A_kept_world_pose_follows_changes_anywhere_up_the_chain()
    {
        _ = new World();
        var top = TurnedParent();
        var middle = new GameObject("middle", top.Transform).Transform;
        middle.LocalPosition = new Vector3(0f, 1f, 0f);
        var leaf = new GameObject("leaf", middle).Transform;
        leaf.LocalPosition = new Vector3(1f, 0f, 0f);
        // Works from the parents at the moment of the call: while middle is detached, top drops
        // out of the product. The child's matrix stands to the left of its parent's.
        Matrix4x4 Expected() => leaf.Parent == null ? Built(leaf) : Built(leaf) * Built(middle) * (middle.Parent == null ? Matrix4x4.Identity : Built(top.Transform));

        // Covers changes to the leaf itself, one level up and two levels up, and then the chain
        // being cut and joined again.
        var changes = new Action[]
        {
            () => top.Transform.LocalPosition = new Vector3(-3f, 0f, 2f),
            () => top.Transform.LocalRotation = MathUtil.Euler(0f, 30f, 0f),
            () => middle.LocalScale = new Vector3(2f, 1f, 1f),
            () => leaf.LocalRotation = MathUtil.Euler(90f, 0f, 0f),
            () => middle.SetParent(null, false),
            () => middle.SetParent(top.Transform, false),
        };
        foreach (var change in changes)
        {
            // Fills the leaf's kept world matrix, so that the next change has something to
            // invalidate.
            _ = leaf.LocalToWorld;
            change();
            Assert.Equal(Expected(), leaf.LocalToWorld);
        }
    }

    [Fact]
    public void Reparenting_with_world_position_stays_keeps_the_world_pose()
    {
        _ = new World();
        var parent = TurnedParent();
        var item = new GameObject("item");
        var rotation = MathUtil.Euler(10f, 20f, 30f);
        item.Transform.SetPositionAndRotation(new Vector3(5f, 0f, -1f), rotation);

        item.Transform.SetParent(parent.Transform, worldPositionStays: true);

        AssertNear(new Vector3(5f, 0f, -1f), item.Transform.Position);
        AssertSameRotation(rotation, item.Transform.Rotation);
        AssertNear(Vector3.One, item.Transform.LossyScale);
        // The parent's scale is 2, so the local scale must drop to 0.5 for the world scale to stay
        // at one.
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), item.Transform.LocalScale);
        Assert.Same(parent.Transform, item.Transform.Parent);
        Assert.DoesNotContain(item, item.World.Roots);

        // Leaving the parent must keep the world pose too, and put the object back among the
        // roots.
        item.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(5f, 0f, -1f), item.Transform.Position);
        Assert.Contains(item, item.World.Roots);
    }

    [Fact]
    public void Reparenting_without_world_position_stays_keeps_the_local_pose()
    {
        _ = new World();
        var parent = TurnedParent();
        var item = new GameObject("item");
        item.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        // The local pose is kept, so the world position jumps from (0, 0, 1) to (3, 2, 3).
        item.Transform.SetParent(parent.Transform, worldPositionStays: false);

        AssertNear(new Vector3(0f, 0f, 1f), item.Transform.LocalPosition);
        AssertNear(new Vector3(3f, 2f, 3f), item.Transform.Position);
    }

    [Fact]
    public void Points_directions_and_children_follow_scale_then_rotation_then_translation()
    {
        _ = new World();
        var parent = TurnedParent();
        var t = parent.Transform;

        AssertNear(new Vector3(3f, 2f, 3f), t.TransformPoint(new Vector3(0f, 0f, 1f)));
        AssertNear(new Vector3(0f, 0f, 1f), t.InverseTransformPoint(new Vector3(3f, 2f, 3f)));
        // Directions take only the rotation: the result has length one although the parent's scale
        // is 2, and the offset plays no part.
        AssertNear(new Vector3(1f, 0f, 0f), t.TransformDirection(Vector3.UnitZ));
        AssertNear(Vector3.UnitZ, t.InverseTransformDirection(Vector3.UnitX));
        AssertNear(Vector3.UnitX, t.Forward);
        // A quarter turn about Y that takes +Z to +X takes +X to -Z.
        AssertNear(-Vector3.UnitZ, t.Right);

        var child = new GameObject("child", t);
        var grandchild = new GameObject("grandchild", child.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        grandchild.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // In the parent's space the grandchild sits at (0, 1, 1); doubled and turned that is (2,
        // 2, 0), and the offset gives (3, 4, 3).
        AssertNear(new Vector3(3f, 4f, 3f), grandchild.Transform.Position);
        AssertNear(grandchild.Transform.Position, Vector3.Transform(Vector3.Zero, grandchild.Transform.LocalToWorld));
    }

    [Fact]
    public void Children_keep_their_order_and_a_transform_cannot_adopt_its_ancestor()
    {
        _ = new World();
        var parent = new GameObject("parent");
        var a = new GameObject("a", parent.Transform);
        var b = new GameObject("b", parent.Transform);
        var c = new GameObject("c", parent.Transform);
        // Moving c to the front pushes a and b back by one without swapping them, which puts b at
        // index 2.
        c.Transform.SetSiblingIndex(0);

        Assert.Equal(["c", "a", "b"], Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).Name));
        Assert.Equal(2, b.Transform.GetSiblingIndex());
        Assert.Same(a.Transform, parent.Transform.Find("a"));
        // The parent would become a child of its own child, and the chain of parents would never
        // end.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(a.Transform));
    }

    /// <summary>
    /// The last two rows look straight up and straight down, where the direction is parallel to +Y
    /// and a cross product with it vanishes, so the rotation needs another way to pick its up.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-3f, 2f, -4f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -5f, 0f)]
    public void LookRotation_points_forward_along_the_direction_with_a_proper_up(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        var rotation = MathUtil.LookRotation(direction);

        AssertNear(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, rotation));
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        // Both vectors have length one, so a dot product near zero means up is at right angles to
        // forward.
        Assert.True(MathF.Abs(Vector3.Dot(up, Vector3.Normalize(direction))) < Tolerance);
        // Vertical directions are left out, since their up vector lies in the horizontal plane and
        // has no Y part.
        if (x != 0f || z != 0f) Assert.True(up.Y > 0f, $"up {up} should lean towards +y");
        // A rotation, not a mirror: right x up gives forward, as for the identity.
        AssertNear(Vector3.Normalize(direction), Vector3.Cross(right, up));
    }

    [Fact]
    public void LookAt_turns_the_forward_axis_onto_the_target()
    {
        _ = new World();
        var viewer = new GameObject("viewer");
        viewer.Transform.Position = new Vector3(0f, 11f, -9f);
        viewer.Transform.LookAt(Vector3.Zero);

        // The target is the origin, so the way to it is the viewer's position negated.
        AssertNear(Vector3.Normalize(-viewer.Transform.Position), viewer.Transform.Forward);
    }

    /// <summary>
    /// Positive yaw takes forward to +X, and positive pitch tips it down to -Y. In the last row
    /// only the half turn shows: a roll of 45 leaves the forward axis where it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 45f, 0f, 0f, -1f)]
    public void Euler_angles_turn_forward_the_left_handed_way(float ax, float ay, float az, float fx, float fy, float fz)
    {
        AssertNear(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(ax, ay, az)));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 0f, 300f)]
    public void Euler_angles_read_back_as_they_were_set(float x, float y, float z)
    {
        // Compares the angles themselves, not the rotations, so 350 must come back as 350 and not
        // as -10.
        AssertNear(new Vector3(x, y, z), MathUtil.ToEuler(MathUtil.Euler(x, y, z)));
    }
}
