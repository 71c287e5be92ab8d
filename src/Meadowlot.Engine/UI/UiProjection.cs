using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// World point to window pixels through a perspective camera, as the desktop draws it:
/// vertical field of view in degrees, aspect = width / height, origin top-left, y down.
/// </summary>
public static class UiProjection
{
    /// <summary>False when the point is not in front of the camera's near plane.</summary>
    public static bool WorldToScreen(Camera camera, Vector3 world, int screenWidth, int screenHeight, out Vector2 screen)
    {
        var transform = camera.Transform;
        var local = Vector3.Transform(world - transform.Position, Quaternion.Inverse(transform.Rotation));
        screen = default;
        if (local.Z < camera.NearClip) return false;
        float focal = screenHeight * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        screen = new Vector2(screenWidth * 0.5f + local.X / local.Z * focal, screenHeight * 0.5f - local.Y / local.Z * focal);
        return true;
    }

    /// <summary>Height in world units of the camera's view at a distance.</summary>
    public static float ViewHeightAt(Camera camera, float distance) =>
        2f * distance * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
}
