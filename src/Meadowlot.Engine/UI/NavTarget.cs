namespace Meadowlot.Engine;

/// <summary>
/// Something the selection can stand on: an interface control, or a place in the world (a tile),
/// with where it shows on screen (window pixels, top-left origin).
/// </summary>
public readonly record struct NavTarget(GameObject Target, Rect ScreenRect, bool InWorld);
