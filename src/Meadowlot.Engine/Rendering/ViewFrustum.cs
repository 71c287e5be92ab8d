using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>The space a camera sees, as six planes facing inwards.</summary>
public readonly struct ViewFrustum
{
    private readonly Plane _near, _far, _left, _right, _bottom, _top;
    private readonly float _nearClip;
    /// <summary>
    /// Screen height over the view's height at depth one: 1000 pixels and a 90 degree field give
    /// 500, hence 50 at depth 10.
    /// </summary>
    private readonly float _pixelsPerUnitAtDepthOne;

    private ViewFrustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top, float nearClip, float pixelsPerUnitAtDepthOne)
    {
        _nearClip = nearClip;
        _pixelsPerUnitAtDepthOne = pixelsPerUnitAtDepthOne;
        _near = near;
        _far = far;
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
    }

    public static ViewFrustum Of(Camera camera)
    {
        var t = camera.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var right = t.Right;
        var up = t.Up;
        float tanY = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);
        float tanX = tanY * camera.Aspect;
        // Side planes pass through the eye, tilted so a point at depth d is inside while its
        // sideways offset stays within d * tanX.
        return new ViewFrustum(
            Through(forward, eye + forward * camera.NearClip),
            Through(-forward, eye + forward * camera.FarClip),
            Through(right + forward * tanX, eye),
            Through(-right + forward * tanX, eye),
            Through(up + forward * tanY, eye),
            Through(-up + forward * tanY, eye),
            camera.NearClip,
            camera.GameObject.World.ScreenHeight / (2f * tanY));
    }

    private static Plane Through(Vector3 inward, Vector3 point)
    {
        // Unit length makes DotCoordinate a true distance, comparable with a radius.
        var normal = Vector3.Normalize(inward);
        return new Plane(normal, -Vector3.Dot(normal, point));
    }

    /// <summary>Whether any of the sphere can be in view.</summary>
    public bool Sees(Vector3 centre, float radius) =>
        Plane.DotCoordinate(_near, centre) >= -radius && Plane.DotCoordinate(_far, centre) >= -radius &&
        Plane.DotCoordinate(_left, centre) >= -radius && Plane.DotCoordinate(_right, centre) >= -radius &&
        Plane.DotCoordinate(_bottom, centre) >= -radius && Plane.DotCoordinate(_top, centre) >= -radius;

    /// <summary>Window pixels a unit of length covers at the nearest point of the sphere (facing the camera).</summary>
    public float PixelsPerUnit(Vector3 centre, float radius)
    {
        // Distance past the near plane plus the near clip is depth from the eye; the clamp below
        // keeps a sphere reaching the camera from giving a zero or negative divisor.
        float depth = Plane.DotCoordinate(_near, centre) + _nearClip - radius;
        return _pixelsPerUnitAtDepthOne / MathF.Max(depth, _nearClip);
    }

    /// <summary>How far in front of the camera the far side of the sphere lies, along its view.</summary>
    public float FarDepth(Vector3 centre, float radius) => Plane.DotCoordinate(_near, centre) + _nearClip + radius;

    /// <summary>A sphere around a mesh's bounds placed by <paramref name="localToWorld"/>, and the largest scale of that placement.</summary>
    public static (Vector3 Centre, float Radius, float Scale) BoundingSphere(in Bounds bounds, in Matrix4x4 localToWorld)
    {
        var centre = Vector3.Transform(bounds.Center, localToWorld);
        // The first three rows are the local axes after placement; the longest gives the scale, so
        // scales 1, 2, 3 give 3.
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared(),
                new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared())));
        return (centre, bounds.Extents.Length() * scale, scale);
    }
}
