namespace Meadowlot.Engine;

/// <summary>How a canvas reaches the screen.</summary>
public enum RenderMode
{
    /// <summary>Window pixels, drawn over everything.</summary>
    ScreenSpaceOverlay,
    /// <summary>Fills a camera's view at its plane distance; elements have world positions.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the scene, drawn where the main camera sees it.</summary>
    WorldSpace,
}
