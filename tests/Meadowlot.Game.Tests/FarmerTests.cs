/*
 * Drives the farmer on a running farm and checks his movement, his animation and that he stays out
 * of the way of the plots. A test creates a Scene, which starts a GridTestFarm with one plot on
 * tile 2,3 and counts taps and pick-ups, then steers with Keys or Walk or with a pointer on the
 * joystick ring. Keys only sets the axes; nothing moves until the farm is stepped or waits. The
 * results are read from his position, velocity, gait and animator, and in the last test from the
 * interface dump.
 */
using System.Numerics;
using System.Text.Json;
using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Orvane;

namespace Meadowlot.Game.Tests;

/// <summary>The farmer on the real farm scene: his joystick, his walls, his yard, his wave, and the plots he must never hide.</summary>
public class FarmerTests
{
    private sealed class Scene
    {
        public readonly GridTestFarm Farm;
        public readonly GridTestPlot Plot;
        public int SurfaceTaps;
        public int PickUps;

        public Scene()
        {
            Farm = GridTestFarm.Start();
            Plot = Farm.PlaceNew(Farm.OneUnit, 2, 3);
            // Clears taps counted while the plot was being placed, so that it starts level with
            // SurfaceTaps, which begins at 0.
            Plot.Taps = 0;
            Farm.Toy.Tap += () => SurfaceTaps++;
            Farm.Controller.BeginDrag += _ => PickUps++;
        }

        public World World => Farm.World;
        public Player Farmer => World.Find<Player>()!;
        public Rigidbody Body => Farmer.GetComponent<Rigidbody>()!;
        public Vector3 Position => Farmer.Transform.Position;
        public VirtualJoystick Joystick => World.Find<VirtualJoystick>()!;
        public Vector2 Stick => Joystick.joystickData.Value.joystick;
        /// <summary>
        /// Takes the taps raised through Toy.Tap out of the plot's own count, leaving those that
        /// reached it another way. With 3 taps on the plot and 2 from Toy.Tap the result is 1.
        /// </summary>
        public int ControllerTaps => Plot.Taps - SurfaceTaps;

        /// <summary>The arrow keys or WASD, as the desktop turns them into the input's axes.</summary>
        public void Keys(float horizontal, float vertical)
        {
            World.Input.Horizontal = horizontal;
            World.Input.Vertical = vertical;
        }

        public void Walk(float horizontal, float vertical, float seconds)
        {
            // Holds the axes for the given time, then lets go and waits half a second more, so
            // that he has slowed down before his position is read.
            Keys(horizontal, vertical);
            Farm.Wait(seconds);
            Keys(0f, 0f);
            Farm.Wait(0.5f);
        }

        public void PutFarmerAt(Vector3 position)
        {
            Farmer.Transform.Position = position;
            // Without this, speed left from an earlier walk would carry him off the spot he was
            // just put on.
            Body.Velocity = Vector3.Zero;
        }

        public Vector2 RingCentre => Joystick.ring.ScreenRect.Center;
        public float RingRadius => Joystick.ring.ScreenRect.Width / 2f;
    }

    [Theory]
    // horizontal axis, vertical axis, expected stick
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.70711f, 0.70711f)]
    [InlineData(-1f, -1f, -0.70711f, -0.70711f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_keys_write_the_joystick_with_diagonals_as_long_as_one_key_and_never_touch_the_plots(float h, float v, float x, float y)
    {
        var scene = new Scene();
        var start = scene.Position;
        scene.Keys(h, v);
        scene.Farm.Wait(0.6f);
        // One key gives a stick of length 1. Two keys give 0.70711 on each axis, and 0.70711² +
        // 0.70711² is again 1, so a diagonal is no faster.
        Assert.Equal(x, scene.Stick.X, 3);
        Assert.Equal(y, scene.Stick.Y, 3);
        Assert.Equal(h != 0f || v != 0f, scene.Joystick.joystickData.Value.active);

        // The farmer goes the way the keys point, as seen from the camera looking north.
        var moved = scene.Position - start;
        // Rounding to two decimals first keeps a tiny sideways drift from counting as a direction:
        // 0.004 becomes 0, whose sign is 0, as a row without that axis expects.
        Assert.Equal(MathF.Sign(x), MathF.Sign(MathF.Round(moved.X, 2)));
        Assert.Equal(MathF.Sign(y), MathF.Sign(MathF.Round(moved.Z, 2)));
        Assert.Equal(0, scene.ControllerTaps + scene.SurfaceTaps + scene.PickUps);
        Assert.Null(scene.Farm.Controller.CurrentDragObject);

        scene.Keys(0f, 0f);
        scene.Farm.Step();
        Assert.Equal(Vector2.Zero, scene.Stick);
    }

    [Fact]
    public void A_press_in_the_ring_steers_and_a_drag_that_wanders_over_a_plot_never_picks_it_up_or_taps_it()
    {
        var scene = new Scene();
        var farm = scene.Farm;
        var start = scene.Position;
        // The press has to begin inside the ring: that is what gives the joystick the pointer for
        // the rest of the drag, wherever it goes.
        farm.Pointer(scene.RingCentre, true);
        farm.Step();
        Assert.True(scene.Joystick.Held);
        // Half a radius up the screen pushes the stick half way north.
        farm.DragTo(scene.RingCentre - new Vector2(0f, scene.RingRadius / 2f), 30);
        Assert.Equal(0f, scene.Stick.X, 3);
        // Screen y grows downwards, so taking half a radius off y is a push up the screen, and
        // half a radius over a full one gives 0.5.
        Assert.Equal(0.5f, scene.Stick.Y, 3);
        Assert.True(scene.Position.Z > start.Z + 0.5f);
        // Far out of the ring the stick stays at full length.
        farm.DragTo(scene.RingCentre + new Vector2(scene.RingRadius * 3f, 0f), 5);
        // The pointer is three radii out, yet the stick is cut to length 1.
        Assert.Equal(1f, scene.Stick.X, 3);

        // Out over the plot, held far longer than a pick-up takes, then let go there.
        farm.DragTo(farm.TileScreen(2, 3), 40);
        farm.Release(farm.TileScreen(2, 3));
        farm.Wait(0.3f);
        // Neither holding over the plot nor letting go there may count, because the drag began on
        // the joystick.
        Assert.Equal(0, scene.PickUps);
        Assert.Equal(0, scene.ControllerTaps);
        Assert.Equal(0, scene.SurfaceTaps);
        Assert.False(scene.Joystick.Held);
        Assert.Equal(Vector2.Zero, scene.Stick);

        // With the stick let go, the plot takes its taps again.
        farm.Press(farm.TileScreen(2, 3), 0.1f);
        farm.Release(farm.TileScreen(2, 3));
        Assert.Equal(1, scene.ControllerTaps);
    }

    [Fact]
    public void A_press_in_the_rings_square_corner_outside_the_circle_does_not_grab_the_stick()
    {
        var scene = new Scene();
        var rect = scene.Joystick.ring.ScreenRect;
        // The point lies inside the rectangle but outside the circle. For a radius of 100 it is 96
        // away from the centre on both axes, about 136 in a straight line.
        scene.Farm.Pointer(rect.Min + new Vector2(4f, 4f), true);
        scene.Farm.Step(3);
        Assert.False(scene.Joystick.Held);
        scene.Farm.Release(rect.Min + new Vector2(4f, 4f));
    }

    [Fact]
    public void A_stick_pushed_right_down_keeps_its_knob_inside_the_ring_and_off_the_tip_strip()
    {
        var scene = new Scene();
        var ring = scene.Joystick.ring.ScreenRect;
        scene.Farm.Pointer(ring.Center, true);
        scene.Farm.Step(2);
        // Twice the ring's height below the centre is four radii down, far past the edge, so the
        // knob is at its lowest when it is measured.
        scene.Farm.DragTo(ring.Center + new Vector2(0f, ring.Height * 2f), 6);
        scene.Farm.Step(2);
        Assert.True(scene.Joystick.Held);
        var knob = scene.Joystick.knob.ScreenRect;
        // Y plus height is the bottom edge, as y grows downwards; half a pixel is allowed for
        // rounding.
        Assert.True(knob.Y + knob.Height <= ring.Y + ring.Height + 0.5f, $"the knob {knob} leaves its ring {ring}");
        foreach (var rect in scene.Farm.World.FindAll<RectTransform>())
        {
            if (rect.DumpId != "ads/banner" || !rect.IsVisible) continue;
            Assert.True(knob.Y + knob.Height <= rect.ScreenRect.Y, $"the knob {knob} covers the tip strip {rect.ScreenRect}");
        }
        scene.Farm.Release(ring.Center);
    }

    [Fact]
    public void A_farmer_standing_over_a_plot_never_takes_its_rays()
    {
        var scene = new Scene();
        var farm = scene.Farm;
        // Held still on the plot's tile, between the camera and the plot.
        scene.Body.Enabled = false;
        scene.PutFarmerAt(farm.TileCenter(2, 3) + new Vector3(0f, 0f, -0.3f));
        farm.Step();
        // A point 1.1 above his feet, so the ray from the camera goes through his body before it
        // gets to the plot behind.
        var chest = farm.ScreenOf(scene.Position + new Vector3(0f, 1.1f, 0f));
        var ray = farm.Camera.ScreenPointToRay(chest);
        // The mask ~0 takes in every layer and shows that the ray does hit him. Without this, the
        // checks below could pass on a ray that missed him.
        Assert.Contains(Physics.RaycastAll(ray, 100f, ~0), hit => hit.GameObject == scene.Farmer.GameObject);

        int[] farmMasks = [Layer.GridObjectMask, Layer.GroundMask, Layer.TileMask, Layer.FootprintMask, Layer.InventoryMask];
        // None of the masks the farm casts rays with may return him or the colliders that make up
        // his yard and walls.
        foreach (int mask in farmMasks)
            foreach (var hit in Physics.RaycastAll(ray, 100f, mask))
                Assert.DoesNotContain(hit.GameObject.Name, new[] { "Farmer", "Barn Yard", "Bed", "Fence Left", "Pond" });
        Assert.True(Physics.Raycast(ray, out var first, 100f, Layer.GridObjectMask));
        // The collider that was hit may sit on a child of the plot, so its owner is looked up
        // through the parents.
        Assert.Same(scene.Plot.GameObject, first.GameObject.GetComponentInParent<GridObject>()!.GameObject);

        farm.Press(chest, 0.1f);
        farm.Release(chest);
        Assert.Equal(1, scene.ControllerTaps);
        // A press of 0.1 seconds counts as a tap, one of 0.3 seconds as a pick-up.
        farm.Press(chest, 0.3f);
        Assert.Equal(1, scene.PickUps);
        farm.Release(chest);
    }

    /// <summary>
    /// Up is towards greater z and left towards smaller x. Where a row gives two bounds, one shows
    /// that he got going and the other that something stopped him: from z -8.5 towards the bed he
    /// must end between -7.5 and -6.8.
    /// </summary>
    public static TheoryData<string, Vector3, Vector2, float, Func<Vector3, bool>> Walks => new()
    {
        // walk, start, keys, seconds, where he must end up
        { "left from the start, into the right-hand fence", FarmerBuilder.StartPosition, new(-1f, 0f), 3f, p => p.X > 10.4f },
        { "up from the start, into the barn", FarmerBuilder.StartPosition, new(0f, 1f), 3f, p => p.Z < 0f && p.Z > -3.5f },
        { "up the aisle between the bed and the fence, to the far fence", new(9.15f, 0f, -8.5f), new(0f, 1f), 6f, p => p.Z > 7f && p.Z < 7.9f && p.X is > 8.8f and < 9.5f },
        { "up the path, into the bed's near edge", new(0f, 0f, -8.5f), new(0f, 1f), 3f, p => p.Z < -6.8f && p.Z > -7.5f },
        { "up below the pond, into its shore", new(-12.2f, 0f, -7f), new(0f, 1f), 3f, p => p.Z < -3.2f && p.Z > -4.5f },
        { "down the path, to the edge of the lawn in view", new(0f, 0f, -8f), new(0f, -1f), 6f, p => p.Z > -13.5f && p.Z < -8.5f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walls_keep_the_farmer_off_the_bed_the_fence_the_pond_and_the_barn(string walk, Vector3 start, Vector2 keys, float seconds, Func<Vector3, bool> endsWell)
    {
        var scene = new Scene();
        scene.PutFarmerAt(start);
        scene.Walk(keys.X, keys.Y, seconds);
        Assert.True(endsWell(scene.Position), $"{walk}: ended at {scene.Position}");
        // Running into a wall must not lift him or push him into the ground.
        Assert.Equal(0f, scene.Position.Y, 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void Whatever_the_window_shape_he_starts_in_view_and_walks_nowhere_out_of_it(int width, int height)
    {
        var scene = new Scene();
        // The size is set before the two steps, so that the camera and the layout have taken on
        // the new shape when they are measured.
        scene.World.ScreenWidth = width;
        scene.World.ScreenHeight = height;
        scene.Farm.Step(2);
        AssertInView("at the start");
        var bar = scene.World.FindAll<RectTransform>().Find(rect => rect.DumpId == InventoryBarBuilder.BarId)!;
        Assert.False(bar.ScreenRect.Contains(scene.Farm.ScreenOf(scene.Position)), "he starts hidden behind the bar");
        // The walks are not reset: each begins where the last one ended, so he is pushed from edge
        // to edge and finally into a corner.
        foreach (var (h, v) in new[] { (1f, 0f), (0f, 1f), (-1f, 0f), (0f, -1f), (1f, -1f) })
        {
            scene.Walk(h, v, 5f);
            AssertInView($"after walking ({h}, {v})");
        }

        // Tests the point at his feet, which must lie strictly inside the window on both axes; the
        // message names the walk that failed.
        void AssertInView(string when)
        {
            var feet = scene.Farm.ScreenOf(scene.Position);
            Assert.True(feet.X > 0f && feet.X < width && feet.Y > 0f && feet.Y < height, $"{when}: feet at {feet} in {width}x{height}");
        }
    }

    [Fact]
    public void The_body_drag_bounds_the_speed_of_a_full_push()
    {
        var scene = new Scene();
        // Leaves him room to the right: at 4.3 units a second at most, one and a half seconds take
        // him about 6.5 units, to around x -5.5, so no wall slows him.
        scene.PutFarmerAt(new Vector3(-12f, 0f, -8.5f));
        scene.Keys(1f, 0f);
        scene.Farm.Wait(1f);
        float speed = scene.Body.Velocity.Length();
        Assert.InRange(speed, 3.5f, 4.3f);
        scene.Farm.Wait(0.5f);
        // The same speed half a second later shows that it has levelled off, where the range above
        // alone would also accept a farmer still gaining speed.
        Assert.Equal(speed, scene.Body.Velocity.Length(), 2);
    }

    [Fact]
    public void Stepping_into_the_barn_yard_turns_him_to_the_farm_and_stepping_out_to_the_customers()
    {
        var scene = new Scene();
        var yard = scene.World.Find<TriggerHelper>()!;
        var animation = scene.Farmer.playerAnimation;
        Assert.Equal(FarmerBuilder.PlayerTag, scene.Farmer.GameObject.Tag);
        Assert.Equal(yard.tagFilter, scene.Farmer.GameObject.Tag);
        // Must come before the test adds its own handlers below, since Single fails as soon as
        // there is a second one.
        var onEnter = Assert.Single(yard.onTrigger!.GetInvocationList());
        var onExit = Assert.Single(yard.onTriggerExit!.GetInvocationList());
        Assert.Same(animation, onEnter.Target);
        Assert.Equal(nameof(PlayerAnimation.TurnToFarm), onEnter.Method.Name);
        Assert.Same(animation, onExit.Target);
        Assert.Equal(nameof(PlayerAnimation.TurnToCustomer), onExit.Method.Name);

        int entered = 0, left = 0;
        yard.onTrigger += () => entered++;
        yard.onTriggerExit += () => left++;
        scene.Farm.Wait(0.5f);
        // He starts outside the yard, so standing still may raise neither event.
        Assert.Equal((0, 0), (entered, left));
        // The counts are compared as a pair after each walk, so a repeated enter fails as well as
        // a missing exit.
        scene.Walk(0f, 1f, 1.2f);
        Assert.Equal((1, 0), (entered, left));
        scene.Walk(0f, -1f, 1.2f);
        Assert.Equal((1, 1), (entered, left));
    }

    [Fact]
    public void A_delivery_greeting_waves_once_with_a_burst_of_sparkles_and_goes_back_to_idle()
    {
        var scene = new Scene();
        var greeting = scene.World.Find<FarmerGreeting>()!;
        var animator = scene.Farmer.playerAnimation.animator;
        // The arm and the sparkles are found by their names in the hierarchy, so renaming one of
        // these objects breaks the test.
        var arm = animator.Transform.Find("Hips")!.Find("Torso")!.Find("Shoulder R")!.Find("Arm R")!;
        var sparkles = scene.Farmer.Transform.Find("Sparkles")!;
        scene.Farm.Step();
        Assert.True(animator.IsInState("Idle"));

        greeting.OnOrderDelivered();
        // Read before any step: the burst has to appear within the call itself.
        Assert.Equal(1, sparkles.ChildCount);
        scene.Farm.Wait(0.5f);
        Assert.True(animator.IsInState("Hello"));
        // The hand is up above the shoulder.
        Assert.True(arm.TransformPoint(new Vector3(0f, -0.4f, 0f)).Y > arm.Position.Y);

        // Two and a half seconds after the greeting the wave must be over and the burst gone from
        // under its parent.
        scene.Farm.Wait(2f);
        Assert.True(animator.IsInState("Idle"));
        // The point 0.4 down the arm's own y axis stands for the hand. It lies below the shoulder
        // end while the arm hangs and above it while he waves.
        Assert.True(arm.TransformPoint(new Vector3(0f, -0.4f, 0f)).Y < arm.Position.Y);
        Assert.Equal(0, sparkles.ChildCount);
    }

    [Fact]
    public void His_stride_grows_from_rest_to_a_walk_and_turns_into_a_run_with_his_speed()
    {
        var scene = new Scene();
        var gait = scene.World.Find<FarmerGait>()!;
        scene.PutFarmerAt(new Vector3(-12f, 0f, -8.5f));
        var leg = gait.Transform.Find("Hips")!.Find("Leg L")!;
        scene.Farm.Wait(0.5f);
        // Compared without tolerance: at rest the stride has to be exactly 0 and the leg unturned.
        Assert.Equal(0f, gait.Stride);
        Assert.Equal(Quaternion.Identity, leg.LocalRotation);

        scene.Keys(0.4f, 0f);
        scene.Farm.Wait(1f);
        // A push of 0.4 already gives the full stride while the run blend stays near 0. The full
        // push below then changes only the blend, to near 1.
        Assert.Equal(1f, gait.Stride, 2);
        Assert.InRange(gait.RunBlend, 0f, 0.1f);

        scene.Keys(1f, 0f);
        scene.Farm.Wait(1f);
        Assert.InRange(gait.RunBlend, 0.9f, 1f);
        scene.Keys(0f, 0f);
        scene.Farm.Wait(1f);
        Assert.Equal(0f, gait.Stride, 3);
    }

    [Fact]
    public void The_interface_dump_shows_the_joystick_and_where_the_farmer_stands()
    {
        var scene = new Scene();
        // Moves him off his starting place, so a dump that reported the start instead of the
        // current position would fail.
        scene.Walk(0f, 1f, 0.5f);
        using var stream = new MemoryStream();
        // The writer is disposed at the end of this statement, which flushes it; parsing the
        // stream earlier could meet incomplete JSON.
        using (var writer = new Utf8JsonWriter(stream)) scene.World.Events.Dump.Write(writer, 1, 1280, 720);
        using var document = JsonDocument.Parse(stream.ToArray());
        var root = document.RootElement;

        var joystick = root.GetProperty("ui").GetProperty(FarmerBuilder.JoystickId);
        Assert.True(joystick.GetProperty("active").GetBoolean());
        Assert.True(joystick.GetProperty("interactable").GetBoolean());
        var rect = joystick.GetProperty("rect");
        // Bottom-left corner, clear of the tip banner along the bottom edge.
        Assert.InRange(rect[0].GetSingle(), 0f, 60f);
        // The entries are x, y, width and height, so this sum is the bottom edge. At most 676 in a
        // height of 720 leaves 44 pixels or more below the ring.
        Assert.InRange(rect[1].GetSingle() + rect[3].GetSingle(), 600f, 676f);

        var player = root.GetProperty("player");
        var world = player.GetProperty("world");
        // The world entry is x, y, z, so index 2 is z, while the at entry below holds the screen
        // point of his feet.
        Assert.Equal(scene.Position.X, world[0].GetSingle(), 0.01f);
        Assert.Equal(scene.Position.Z, world[2].GetSingle(), 0.01f);
        var at = player.GetProperty("at");
        var expected = scene.Farm.ScreenOf(scene.Position);
        Assert.Equal(expected.X, at[0].GetSingle(), 0.1f);
        Assert.Equal(expected.Y, at[1].GetSingle(), 0.1f);
    }
}
