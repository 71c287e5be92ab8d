using System.Numerics;

namespace Meadowlot.Desktop.Replay;

/// <summary>
/// Everything from outside that one frame hands the game: the frame time, the window size, the
/// pointer (with a click that began and ended inside the frame), the keys the game reads, and the
/// window's focus and minimise. (The quit that ends a session closes its recording.) Played back through the same entry points, it makes the
/// frame again exactly.
/// </summary>
internal struct FrameInput
{
    public float Delta;
    public int Width;
    public int Height;
    public Vector2 Pointer;
    public bool Down;
    /// <summary>A press and release that both fell between two frames.</summary>
    public bool Tapped;
    public KeyMask Keys;
    /// <summary>Focus after this frame, when it changed: lost or gained.</summary>
    public bool? Focus;
    /// <summary>Minimised after this frame, when it changed.</summary>
    public bool? Pause;
}
