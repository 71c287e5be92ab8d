using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Replay;

/// <summary>
/// Everything from outside that one frame hands the game: the frame time, the window size, the
/// pointer (with a click that began and ended between two frames), the joystick axes the keys
/// make, the back button, the selection's buttons with the device that pressed them, and the window's focus and minimise after the frame. Played back through
/// the same entry points, it makes the frame again exactly. (The quit that ends a session closes
/// its recording.)
/// </summary>
public struct FrameInput
{
    public float Delta;
    public int Width;
    public int Height;
    public Vector2 Pointer;
    public bool Down;
    /// <summary>A press and release that both fell between two frames: shown to the game as a one-frame press.</summary>
    public bool Tapped;
    public float Horizontal;
    public float Vertical;
    /// <summary>Escape, the back button, went down this frame.</summary>
    public bool Back;
    /// <summary>The selection's buttons pressed since the last frame, and those held.</summary>
    public NavButton Nav;
    public NavButton NavHeld;
    /// <summary>The keyboard or the gamepad, whichever made this frame's buttons.</summary>
    public InputDevice Device;
    /// <summary>F11 or Alt+Enter: the window's own, never handed to the game nor recorded.</summary>
    public bool ToggleFullscreen;
    /// <summary>Focus after this frame, when it changed: lost or gained.</summary>
    public bool? Focus;
    /// <summary>Minimised after this frame, when it changed.</summary>
    public bool? Pause;
}
