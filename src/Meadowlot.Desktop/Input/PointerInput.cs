using Meadowlot.Game.Replay;
using Raylib_cs;

namespace Meadowlot.Desktop.Input;

/// <summary>
/// Turns the mouse into the game's primary pointer once a frame. The window layer polls the
/// button, so a click whose press and release fall inside one frame (a touchpad tap, a quick
/// click) would never reach the game; on X the server's own count of presses recovers those
/// (<see cref="ClickRecovery"/>), so every click reaches the game exactly once. Elsewhere the
/// poll alone drives the pointer.
/// </summary>
internal sealed class PointerInput(X11RawPresses? presses)
{
    private readonly X11RawPresses? _presses = presses;
    private readonly ClickRecovery _recovery = new();

    /// <summary>This frame's pointer into <paramref name="frame"/>; <paramref name="heldLastFrame"/> is what the game last saw.</summary>
    public void Sample(ref FrameInput frame, bool heldLastFrame)
    {
        frame.Pointer = Raylib.GetMousePosition();
        frame.Down = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Tapped = false;
        if (_presses == null) return;
        int presses = _presses.TakePresses();
        // Presses elsewhere on the screen are not the game's.
        if (!Raylib.IsCursorOnScreen()) presses = 0;
        frame.Tapped = _recovery.Frame(presses, Raylib.IsMouseButtonPressed(MouseButton.Left), frame.Down, heldLastFrame);
    }
}
