/*
 * Checks how PlayerController turns a stick reading into a push and a heading for its body, and
 * what it passes on to the scene. Each test builds a Rig, sets the stick through the shared
 * joystick slot and advances frames with Step. A frame runs physics before the controller reads
 * the stick, so TargetVelocity changes in the same step while the body follows one step later.
 * Position and transform come back through the other slots, and the speed through the animator's
 * "Velocity".
 */
using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Tests;

public class PlayerControllerTests
{
    /// <summary>A camera, and a character with a body and an animator carrying "Velocity", on their own world.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world exists before the first
        /// GameObject is created.
        /// </summary>
        public readonly World World = new(1);
        public readonly GameHost Host;
        public readonly PlayerSlots Slots = new();
        public readonly Rigidbody Body;
        public readonly Animator Animator;
        public readonly PlayerController Controller;

        public Rig(float cameraYaw = 0f, bool normalized = false, float speed = 100f, float velocityFactor = 1f)
        {
            Host = new GameHost(World);
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            // Looking down at the farm as the real camera does; only the heading may count.
            camera.Transform.Rotation = MathUtil.Euler(50f, cameraYaw, 0f);
            var character = new GameObject("Character");
            Body = character.AddComponent<Rigidbody>();
            var model = new GameObject("Model", character.Transform);
            Animator = model.AddComponent<Animator>();
            Animator.Controller = new AnimatorController("Character").AddFloat("Velocity");
            // The controller gets its slots and settings before it is attached, so they are
            // already there when it publishes its transform and subscribes to the joystick.
            Controller = character.AttachComponent(new PlayerController
            {
                joystickData = Slots.Joystick,
                playerPosition = Slots.Position,
                playerTransform = Slots.Transform,
                animator = Animator,
                normalized = normalized,
                speed = speed,
                animationVelocityFactor = velocityFactor,
            });
        }

        public void Stick(float x, float y) => Slots.Joystick.Value = new JoystickReading(new Vector2(x, y), Vector2.Zero, 1f, 0f, true);

        public void Step(float seconds = 0.02f) => Host.Step(seconds);

        public float Yaw => MathUtil.ToEuler(Body.Transform.Rotation).Y;
    }

    /// <summary>
    /// With heading h, a stick (x, y) becomes (x cos h + y sin h, y cos h - x sin h) on X and Z,
    /// times the speed of 100. At 90 degrees, right (1, 0) gives (0, -1), a push of -100 on Z.
    /// Normalizing comes first where it is on: (0.3, 0.3) becomes (0.7071, 0.7071), while a stick
    /// of 0.00001 counts as rest and is not blown up to full strength.
    /// </summary>
    public static TheoryData<string, float, bool, Vector2, Vector3> Directions => new()
    {
        // case, camera yaw, normalized, stick, expected push
        { "up with the camera looking north walks north", 0f, false, new(0f, 1f), new(0f, 0f, 100f) },
        { "up with the camera turned 90 degrees walks east", 90f, false, new(0f, 1f), new(100f, 0f, 0f) },
        { "right with the camera turned 90 degrees walks south", 90f, false, new(1f, 0f), new(0f, 0f, -100f) },
        { "up with the camera turned around walks south", 180f, false, new(0f, 1f), new(0f, 0f, -100f) },
        { "up with the camera turned -90 degrees walks west", -90f, false, new(0f, 1f), new(-100f, 0f, 0f) },
        { "up with the camera at 45 degrees walks north-east", 45f, false, new(0f, 1f), new(70.7107f, 0f, 70.7107f) },
        { "a half push pushes half as hard", 0f, false, new(0.5f, 0f), new(50f, 0f, 0f) },
        { "normalized: a half push pushes as hard as a full one", 0f, true, new(0f, 0.5f), new(0f, 0f, 100f) },
        { "normalized: a diagonal push keeps its direction at full strength", 0f, true, new(0.3f, 0.3f), new(70.7107f, 0f, 70.7107f) },
        { "normalized: a stick at rest pushes nothing", 0f, true, new(0.00001f, 0f), Vector3.Zero },
        { "a stick at rest pushes nothing", 0f, false, Vector2.Zero, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_stick_is_turned_by_the_cameras_heading(string @case, float yaw, bool normalized, Vector2 stick, Vector3 expected)
    {
        var rig = new Rig(yaw, normalized);
        rig.Stick(stick.X, stick.Y);
        // One step is enough, since the push is worked out in the frame that reads the stick.
        rig.Step();
        var push = rig.Controller.TargetVelocity;
        Assert.True(Vector3.Distance(expected, push) < 0.01f, $"{@case}: {push}");
    }

    [Fact]
    public void The_push_is_an_acceleration_over_each_physics_step_whatever_the_mass()
    {
        var rig = new Rig();
        // The mass is far from 1 so that a plain force would show: it would give 100 / 40 * 0.02 =
        // 0.05 where an acceleration gives 2.
        rig.Body.Mass = 40f;
        rig.Stick(0f, 1f);
        // The first frame's physics step ran before the stick was read.
        rig.Step();
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        rig.Step();
        Assert.Equal(100f * 0.02f, rig.Body.Velocity.Z, 4);
    }

    [Fact]
    public void The_first_turn_starts_from_the_identity_and_eases_toward_the_travel()
    {
        var rig = new Rig();
        // The body starts at -60 degrees to tell the two starting points apart: half way from
        // there to east would be 15 degrees, half way from the identity is 45.
        rig.Body.Transform.Rotation = MathUtil.Euler(0f, -60f, 0f);
        rig.Stick(1f, 0f);
        // 0.05 s of frame time turns half of the way (fraction 0.5) from the identity toward east,
        // not from the body's own heading; the next physics step applies it.
        rig.Step(0.05f);
        rig.Step();
        Assert.Equal(45f, rig.Yaw, 1);
        // The turn eases, covering a share of what is left each frame, so it takes many steps to
        // come within rounding of 90.
        for (int i = 0; i < 100; i++) rig.Step();
        Assert.Equal(90f, rig.Yaw, 1);
    }

    [Theory]
    // push strength, whether the character turns toward it
    [InlineData(0.1f, false)]
    [InlineData(0.11f, true)]
    public void A_push_of_a_tenth_or_less_leaves_the_heading_alone(float speed, bool turns)
    {
        // With the stick fully right the push is as long as the speed, so the rows sit on either
        // side of the limit: exactly 0.1 does not turn the character, 0.11 does.
        var rig = new Rig(speed: speed);
        rig.Stick(1f, 0f);
        for (int i = 0; i < 20; i++) rig.Step();
        Assert.Equal(turns, rig.Yaw > 1f);
        // The unset heading is applied as the identity.
        if (!turns) Assert.Equal(Quaternion.Identity, rig.Body.Transform.Rotation);
    }

    [Fact]
    public void Switched_off_it_pushes_and_turns_nothing_but_still_publishes_the_position_and_speed()
    {
        var rig = new Rig(velocityFactor: 2f);
        rig.Controller.Active = false;
        rig.Body.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
        rig.Body.Velocity = new Vector3(3f, 0f, 4f);
        rig.Stick(0f, 1f);
        // Ten steps of 0.02 s at 4 units per second carry the body about 0.8 along Z, hence the
        // bound of 0.7 below.
        for (int i = 0; i < 10; i++) rig.Step();

        Assert.Equal(Vector3.Zero, rig.Controller.TargetVelocity);
        Assert.Equal(Vector2.Zero, rig.Controller.InputDirection);
        Assert.Equal(new Vector3(3f, 0f, 4f), rig.Body.Velocity);
        // A switched-off controller leaves the rotation alone altogether; it does not even apply
        // the unset heading, which would have reset the yaw to 0.
        Assert.Equal(30f, rig.Yaw, 2);
        // The body coasts on by itself; its place and its speed keep reaching the scene.
        Assert.Equal(rig.Body.Transform.Position, rig.Slots.Position.Value);
        Assert.True(rig.Slots.Position.Value.Z > 0.7f);
        // The speed is the length of (3, 0, 4), which is 5, times the velocity factor of 2.
        Assert.Equal(10f, rig.Animator.GetFloat("Velocity"), 3);

        rig.Controller.Active = true;
        // The first step only reads the stick and the second applies the push, so Z rises above 4
        // only after both.
        rig.Step();
        rig.Step();
        Assert.True(rig.Body.Velocity.Z > 4f);
    }

    [Fact]
    public void It_publishes_its_transform_at_creation_its_position_each_frame_and_hears_the_joystick_while_enabled()
    {
        var rig = new Rig();
        Assert.Same(rig.Controller.Transform, rig.Slots.Transform.Value);
        // Changed is null while it has no subscriber, so this shows that the controller is
        // listening.
        Assert.NotNull(rig.Slots.Joystick.Changed);

        rig.Stick(0f, 1f);
        for (int i = 0; i < 30; i++) rig.Step();
        Assert.Equal(rig.Body.Transform.Position, rig.Slots.Position.Value);
        Assert.True(rig.Slots.Position.Value.Z > 0.5f);
        // The velocity factor is 1 here, so the animator gets the plain speed.
        Assert.Equal(rig.Body.Velocity.Length(), rig.Animator.GetFloat("Velocity"), 4);

        // Disabling must remove the handler and enabling must add it again, or the slot would keep
        // calling a controller that is switched off.
        rig.Controller.Enabled = false;
        Assert.Null(rig.Slots.Joystick.Changed);
        rig.Controller.Enabled = true;
        Assert.NotNull(rig.Slots.Joystick.Changed);
    }
}
