/*
 * Checks that the camera's conversions between world and screen agree with each other and with the
 * projection of `CameraSnapshot`. The constructor builds one tilted camera on a 1280 by 720
 * screen, and each test gets a fresh instance. The tests convert points by two routes, or by one
 * route with a result known from geometry, and compare the two. The world is made before the
 * camera's object, which is never handed a world and so depends on one existing.
 */
using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Engine.Tests;

public class CameraTests
{
    private readonly World _world = new(7);
    private readonly Camera _camera;

    public CameraTests()
    {
        _world.ScreenWidth = 1280;
        _world.ScreenHeight = 720;
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(2f, 11f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 1f));
        _camera = cameraObject.AddComponent<Camera>();
        _camera.FieldOfView = 45f;
    }

    [Fact]
    public void The_layout_pass_projection_agrees_with_the_camera_to_the_bit_under_a_moving_parent()
    {
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(-3f, 1.5f, 4f);
        rig.Transform.EulerAngles = new Vector3(10f, 35f, -5f);
        rig.Transform.LocalScale = new Vector3(1.5f, 0.75f, 2f);
        _camera.Transform.SetParent(rig.Transform);
        var random = new Random(3);
        for (int pose = 0; pose < 20; pose++)
        {
            rig.Transform.EulerAngles = new Vector3(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 90f);
            _camera.FieldOfView = 20f + random.NextSingle() * 90f;
            _world.ScreenWidth = 200 + random.Next(2000);
            // The first pose has a height of zero, so both sides must also agree where an aspect
            // ratio would divide by zero.
            _world.ScreenHeight = pose == 0 ? 0 : 200 + random.Next(2000);
            // The snapshot is taken after the pose, field of view and screen size have changed, as
            // it has to reflect all three.
            var snapshot = new CameraSnapshot(_camera);
            Assert.Equal(_camera.NearClip, snapshot.NearClip);
            for (int i = 0; i < 50; i++)
            {
                // Some points behind the camera and one on its eye, where the depth is clamped.
                var point = i == 0 ? _camera.Transform.Position : new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 80f;
                var expected = _camera.WorldToScreenPoint(point);
                var actual = snapshot.WorldToScreenPoint(point);
                // Comparing bits leaves no rounding tolerance and also tells 0 from -0, which
                // ordinary float equality does not.
                Assert.Equal(BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(actual.X));
                Assert.Equal(BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(actual.Y));
                Assert.Equal(BitConverter.SingleToInt32Bits(expected.Z), BitConverter.SingleToInt32Bits(actual.Z));
            }
        }
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(0f, 0f)]
    [InlineData(1280f, 720f)]
    [InlineData(100f, 650f)]
    [InlineData(1200f, 80f)]
    public void Screen_to_ray_to_ground_to_screen_comes_back_to_the_same_pixel(float x, float y)
    {
        var ground = new GameObject("Ground");
        // With no thickness and its centre at the origin, the box's surface lies at y = 0, which
        // the hit is checked against.
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 0f, 1000f);
        var ray = _camera.ScreenPointToRay(new Vector2(x, y));
        Assert.True(Physics.Raycast(ray, out var hit, 1000f));
        Assert.Equal(0f, hit.Point.Y, 3);
        var back = _camera.WorldToScreenPoint(hit.Point);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        // `back` keeps the depth in Z, which is what lets a pixel lead back to one point rather
        // than a ray.
        Assert.Equal(_camera.ScreenToWorldPoint(back), hit.Point, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void The_centre_of_the_screen_looks_along_the_camera_and_right_and_up_follow_the_screen()
    {
        Assert.Equal(Camera.Main, _camera);
        var centre = _camera.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.Equal(_camera.Transform.Forward, centre.Direction, new Vector3Comparer(1e-5f));
        var t = _camera.Transform;
        var ahead = t.Position + t.Forward * 10f;
        Assert.True(_camera.WorldToScreenPoint(ahead + t.Right).X > 640f);
        // Screen y grows downwards, so a point above the centre has a y below 360.
        Assert.True(_camera.WorldToScreenPoint(ahead + t.Up).Y < 360f);
        Assert.Equal(10f, _camera.WorldToScreenPoint(ahead).Z, 4);
    }

    [Fact]
    public void The_vertical_field_of_view_spans_the_screen_height()
    {
        var t = _camera.Transform;
        // Half of the 45 degree field of view, 10 units ahead: tan(22.5°) × 10 is about 4.14 units
        // up to the top edge.
        float half = MathF.Tan(22.5f * MathUtil.Deg2Rad) * 10f;
        var top = _camera.WorldToScreenPoint(t.Position + t.Forward * 10f + t.Up * half);
        // The sideways reach is the vertical one times the aspect ratio, about 4.14 × 1.78 = 7.36
        // units.
        var right = _camera.WorldToScreenPoint(t.Position + t.Forward * 10f + t.Right * half * 1280f / 720f);
        Assert.Equal(0f, top.Y, 2);
        Assert.Equal(1280f, right.X, 1);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
