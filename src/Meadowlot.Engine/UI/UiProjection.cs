namespace Meadowlot.Engine;

/// <summary>How much of the world a camera's view spans, for fitting a canvas to it.</summary>
public static class UiProjection
{
    /// <summary>Height in world units of the camera's view at a distance.</summary>
    public static float ViewHeightAt(Camera camera, float distance) =>
        2f * distance * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
}
