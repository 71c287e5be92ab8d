/*
 * Tests ray casts, collider bounds, trigger messages and rigidbody motion against positions worked
 * out by hand. The constructor sets up a world and a host, and Box builds the colliders that most
 * tests place in it. Ray tests query Physics directly without stepping, so transform and collider
 * changes must show at once. Trigger and body tests move objects or push them, then run the host
 * for some frames and look at the result.
 */
using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so colliders from one case
    /// never reach another. The static Physics calls take no world, which is why one must exist
    /// before they are used.
    /// </summary>
    private readonly World _world = new(5);
    private readonly GameHost _host;

    public PhysicsTests() => _host = new GameHost(_world);

    /// <summary>
    /// Size is given in the collider's local space, so scale multiplies it and rotation turns it.
    /// Angles are in degrees.
    /// </summary>
    private BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, Vector3? euler = null, Vector3? scale = null)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        if (euler is { } e) gameObject.Transform.Rotation = MathUtil.Euler(e);
        if (scale is { } s) gameObject.Transform.LocalScale = s;
        var collider = gameObject.AddComponent<BoxCollider>();
        collider.Size = size;
        return collider;
    }

    /// <summary>
    /// Distances run from the origin to the entry face: the near box has a half size of 0.5, so a
    /// ray from z = -10 meets it after 9.5. The rotated box is entered at a corner, the square root
    /// of 2 from its centre, and the scaled one at 6 / 2 = 3 from its centre, giving 10 - 3 = 7.
    /// The flat box covers x from 0 to 1 with no height and must still be hit.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, string?, float> Rays => new()
    {
        // name, origin, direction, max distance, mask, expected hit, expected distance
        { "nearest of two in a row", new(0, 0, -10), Vector3.UnitZ, 100f, ~0, "Near", 9.5f },
        { "mask skips the nearer box", new(0, 0, -10), Vector3.UnitZ, 100f, 1 << 8, "Far", 19.5f },
        { "mask with no layer hits nothing", new(0, 0, -10), Vector3.UnitZ, 100f, 1 << 9, null, 0f },
        { "maximum distance short of the box", new(0, 0, -10), Vector3.UnitZ, 9f, ~0, null, 0f },
        { "maximum distance just reaching", new(0, 0, -10), Vector3.UnitZ, 9.5f, ~0, "Near", 9.5f },
        { "pointing away", new(0, 0, -10), -Vector3.UnitZ, 100f, ~0, null, 0f },
        { "starting inside the near box hits only the far one", new(0, 0, 0), Vector3.UnitZ, 100f, ~0, "Far", 9.5f },
        { "rotated box is hit on its corner diagonal", new(-10, 0, 30), Vector3.UnitX, 100f, ~0, "Rotated", 10f - MathF.Sqrt(2f) },
        { "scaled box is wider", new(-10, 0, 40), Vector3.UnitX, 100f, ~0, "Scaled", 7f },
        { "flat box from above", new(0.5f, 5, 50.5f), -Vector3.UnitY, 10f, ~0, "Flat", 5f },
        { "flat box missed beside it", new(3f, 5, 50.5f), -Vector3.UnitY, 10f, ~0, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_casts(string name, Vector3 origin, Vector3 direction, float maxDistance, int mask, string? expected, float distance)
    {
        Box("Near", Vector3.Zero, Vector3.One);
        // The only box on layer 8; the others stay on layer 0, so the mask 1 << 9 matches none of
        // them.
        Box("Far", new Vector3(0f, 0f, 10f), Vector3.One, layer: 8);
        Box("Rotated", new Vector3(0f, 0f, 30f), new Vector3(2f, 2f, 2f), euler: new Vector3(0f, 45f, 0f));
        Box("Scaled", new Vector3(0f, 0f, 40f), Vector3.One, scale: new Vector3(6f, 1f, 1f));
        Box("Flat", new Vector3(0.5f, 0f, 50.5f), new Vector3(1f, 0f, 1f));

        bool hit = Physics.Raycast(new Ray(origin, direction), out var result, maxDistance, mask);

        // Read from left to right: whether a hit is expected is compared with whether there was
        // one.
        Assert.True(expected != null == hit, name);
        if (expected == null) return;
        Assert.Equal(expected, result.Collider.Name);
        Assert.Equal(distance, result.Distance, 3);
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, result.Point) < 1e-4f);
        Assert.True(Vector3.Dot(result.Normal, direction) < 0f, "the normal faces the ray");
    }

    [Fact]
    public void Raycast_all_returns_every_hit_nearest_first()
    {
        // Created out of order, so that a result in creation order would fail.
        Box("C", new Vector3(0f, 0f, 20f), Vector3.One);
        Box("A", Vector3.Zero, Vector3.One);
        Box("B", new Vector3(0f, 0f, 10f), Vector3.One);
        var hits = Physics.RaycastAll(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), 30f);
        Assert.Equal(["A", "B", "C"], hits.Select(h => h.Collider.Name));
        // The hits lie at 4.5, 14.5 and 24.5, so a limit of 20 cuts off the last one.
        Assert.Equal(2, Physics.RaycastAll(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), 20f).Length);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit()
    {
        var box = Box("Box", Vector3.Zero, Vector3.One);
        var ray = new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY);
        box.Enabled = false;
        Assert.False(Physics.Raycast(ray, out _));
        box.Enabled = true;
        box.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(ray, out _));
        box.GameObject.SetActive(true);
        Assert.True(Physics.Raycast(ray, out _));
    }

    [Fact]
    public void A_collider_added_to_a_mesh_fits_its_bounds_and_follows_the_transform()
    {
        var tile = new GameObject("Tile");
        var mesh = new Mesh { Vertices = [new(2, 0, 3), new(2, 0, 4), new(3, 0, 3), new(3, 0, 4)] };
        mesh.Triangles = [0, 1, 2, 1, 3, 2];
        // The mesh has to be in place before the collider is added, since the collider takes its
        // centre and size from it at that point.
        tile.AddComponent<MeshFilter>().Mesh = mesh;
        var collider = tile.AddComponent<BoxCollider>();
        Assert.Equal(new Vector3(2.5f, 0f, 3.5f), collider.Center);
        Assert.Equal(new Vector3(1f, 0f, 1f), collider.Size);
        tile.Transform.Position = new Vector3(0f, 1f, 0f);
        tile.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        // The local centre (2.5, 0, 3.5) is doubled in x and z and then lifted by 1, giving (5, 1,
        // 7); the size doubles to (2, 0, 2).
        Assert.Equal(new Bounds(new Vector3(5f, 1f, 7f), new Vector3(2f, 0f, 2f)), collider.Bounds);
    }

    [Fact]
    public void Rays_follow_a_collider_when_its_parent_moves_turns_or_it_is_reparented()
    {
        var grid = new GameObject("Grid").Transform;
        var tile = new GameObject("Tile", grid).Transform;
        var box = new GameObject("Box", tile).AddComponent<BoxCollider>();
        // Casts straight down at the given x and accepts only this box. No frame is run between
        // the changes, so a stale cached position would show here.
        bool HitsAt(float x) => Physics.Raycast(new Ray(new Vector3(x, 5f, 0f), -Vector3.UnitY), out var h) && h.Collider == box;
        Assert.True(HitsAt(0f));
        grid.Position = new Vector3(3f, 0f, 0f);
        Assert.False(HitsAt(0f));
        Assert.True(HitsAt(3f));
        tile.LocalScale = new Vector3(4f, 1f, 1f);
        // The unit box is now 4 wide around x = 3 and reaches from 1 to 5.
        Assert.True(HitsAt(4.9f));
        var other = new GameObject("Other").Transform;
        other.Position = new Vector3(-6f, 0f, 0f);
        // Passing false keeps the local position instead of the world position, so the box jumps
        // to its new parent at x = -6 and loses the tile's scale.
        box.Transform.SetParent(other, false);
        Assert.True(HitsAt(-6f));
        Assert.False(HitsAt(3f));
        box.Size = new Vector3(5f, 1f, 1f);
        // A width of 5 around -6 reaches from -8.5 to -3.5; the old width of 1 would have ended at
        // -5.5.
        Assert.True(HitsAt(-4f));
    }

    [Fact]
    public void World_bounds_cover_a_rotated_box()
    {
        var box = Box("Box", Vector3.Zero, new Vector3(2f, 2f, 2f), euler: new Vector3(0f, 45f, 0f));
        var bounds = box.Bounds;
        // Turned by 45 degrees, the square of side 2 spans its diagonal, about 2.83. The turn is
        // about Y, so the height stays 2.
        Assert.Equal(2f * MathF.Sqrt(2f), bounds.Size.X, 4);
        Assert.Equal(2f, bounds.Size.Y, 4);
    }

    /// <summary>
    /// Sits on the zone's own object and notes the other collider's name and tag, so a message
    /// carrying the wrong collider would be noticed.
    /// </summary>
    private sealed class TriggerLog : Component, ITriggerListener
    {
        public List<string> Entered { get; } = [];
        public List<string> Exited { get; } = [];
        public void OnTriggerEnter(BoxCollider other) => Entered.Add($"{other.Name}:{other.Tag}");
        public void OnTriggerExit(BoxCollider other) => Exited.Add($"{other.Name}:{other.Tag}");
    }

    [Fact]
    public void A_trigger_reports_each_exit_once_also_when_the_other_collider_is_switched_off()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        zone.IsTrigger = true;
        var log = zone.GameObject.AddComponent<TriggerLog>();
        // The player spans x from 0.7 to 1.7 and the zone ends at 1, so they overlap from the
        // start.
        var player = Box("Player", new Vector3(1.2f, 0f, 0f), Vector3.One);
        _host.Run(3);
        Assert.Empty(log.Exited);
        player.Transform.Position = new Vector3(5f, 0f, 0f);
        _host.Run(5);
        Assert.Equal(["Player:Untagged"], log.Exited);

        player.Transform.Position = Vector3.Zero;
        _host.Run(3);
        // Switching the player off inside the zone has to count as leaving, although it never
        // moves out.
        player.GameObject.SetActive(false);
        _host.Run(3);
        Assert.Equal(["Player:Untagged", "Player:Untagged"], log.Exited);
        Assert.Equal(2, log.Entered.Count);
    }

    [Fact]
    public void A_body_with_a_collision_mask_is_stopped_by_solids_on_it_and_passes_the_rest()
    {
        Box("Wall", new Vector3(0f, 0.5f, 5f), new Vector3(10f, 1f, 1f), layer: 15);
        var zone = Box("Zone", new Vector3(0f, 0.5f, 2f), new Vector3(10f, 1f, 1f), layer: 15);
        zone.IsTrigger = true;
        Box("Other Layer", new Vector3(0f, 0.5f, 1f), new Vector3(10f, 1f, 0.5f), layer: 14);
        // The footprint is square, so the quarter turn that Pusher applies leaves its depth at 0.5
        // and the stopping point unchanged.
        var body = Box("Body", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f)).GameObject.AddComponent<Rigidbody>();
        body.CollisionMask = 1 << 15;
        var pusher = body.GameObject.AddComponent<Pusher>();
        pusher.Body = body;
        _host.Run(240, 1f / 60f);
        // Through the trigger and the other layer, flush against the wall's near face, still and upright.
        Assert.Equal(5f - 0.5f - 0.25f, body.Transform.Position.Z, 2);
        Assert.Equal(0.5f, body.Transform.Position.Y, 4);
        Assert.Equal(0f, body.Velocity.Z, 2);

        // Without a mask the same push walks through the wall.
        body.CollisionMask = 0;
        _host.Run(120, 1f / 60f);
        // The wall's far face is at 5.5 and the body's half depth is 0.25, so beyond z = 6 the
        // body is fully clear of it.
        Assert.True(body.Transform.Position.Z > 6f);
    }

    [Fact]
    public void A_trigger_reports_each_entry_once_with_the_other_collider_and_its_tag()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        zone.IsTrigger = true;
        var log = zone.GameObject.AddComponent<TriggerLog>();
        var player = Box("Player", new Vector3(5f, 0f, 0f), Vector3.One);
        player.GameObject.Tag = "Player";
        _host.Run(3);
        Assert.Empty(log.Entered);
        player.Transform.Position = new Vector3(1.2f, 0f, 0f);
        // The player stays inside for several frames, yet only the first overlap may be reported.
        _host.Run(5);
        Assert.Equal(["Player:Player"], log.Entered);
        player.Transform.Position = new Vector3(5f, 0f, 0f);
        _host.Run(3);
        player.Transform.Position = Vector3.Zero;
        _host.Run(3);
        Assert.Equal(["Player:Player", "Player:Player"], log.Entered);
    }

    [Fact]
    public void Acceleration_force_is_applied_per_physics_step_and_drag_bounds_the_speed()
    {
        var body = new GameObject("Body").AddComponent<Rigidbody>();
        body.Drag = 2f;
        var pusher = body.GameObject.AddComponent<Pusher>();
        pusher.Body = body;
        // Five seconds is ten times 1 / drag, long enough for the speed to settle near 10 / 2 = 5.
        // Frames of 1/60 s do not line up with the 0.02 s physics steps, so a push counted per
        // frame would settle at a different speed.
        _host.Run(300, 1f / 60f);
        // Terminal speed where a * dt = drag * dt * v, so v ~ a / drag.
        Assert.InRange(body.Velocity.Z, 4.5f, 5.0f);
        Assert.True(body.Transform.Position.Z > 10f);
    }

    private sealed class Pusher : Component
    {
        /// <summary>
        /// Has to be assigned before the first fixed step, which uses it unchecked.
        /// </summary>
        public Rigidbody Body { get; set; } = null!;
        protected internal override void FixedUpdate()
        {
            Body.AddForce(new Vector3(0f, 0f, 10f), ForceMode.Acceleration);
            // The turn shows that the force acts along world Z and not along the body's own axes.
            Body.Rotation = MathUtil.Euler(0f, 90f, 0f);
        }
    }

    [Fact]
    public void Without_pushes_a_body_coasts_and_drag_slows_it()
    {
        var body = new GameObject("Body").AddComponent<Rigidbody>();
        body.Velocity = new Vector3(1f, 0f, 0f);
        _host.Run(50, 0.02f);
        // Fifty steps of 0.02 s at speed 1 make one second, so the body covers one unit.
        Assert.Equal(1f, body.Transform.Position.X, 3);
        body.Drag = 1f;
        _host.Run(50, 0.02f);
        // One second with a drag of 1 leaves roughly 1/e of the speed, about 0.37.
        Assert.True(body.Velocity.X < 0.5f);
    }
}
