using Meadowlot.Engine;
using Raylib_cs;

namespace Meadowlot.Desktop.Input;

/// <summary>
/// Turns the mouse into the game's primary pointer once a frame. The window layer polls the
/// button, so a click whose press and release fall inside one frame (a touchpad tap, a quick
/// click) would never reach the game; on X the server's own count of presses recovers those
/// (<see cref="ClickRecovery"/>), so every click reaches the game exactly once. Elsewhere the
/// poll alone drives the pointer.
/// </summary>
internal sealed class PointerInput : IDisposable
{
    private readonly X11RawPresses? _presses = X11RawPresses.TryOpen();
    private readonly ClickRecovery _recovery = new();

    public void Sample(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_presses != null)
        {
            int presses = _presses.TakePresses();
            // Presses elsewhere on the screen are not the game's.
            if (!Raylib.IsCursorOnScreen()) presses = 0;
            if (_recovery.Frame(presses, Raylib.IsMouseButtonPressed(MouseButton.Left), down, input.PointerHeld)) input.SetPointer(mouse, true);
        }
        input.SetPointer(mouse, down);
    }

    public void Dispose() => _presses?.Dispose();
}
