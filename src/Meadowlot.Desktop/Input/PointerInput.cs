using Meadowlot.Engine;
using Raylib_cs;

namespace Meadowlot.Desktop.Input;

/// <summary>
/// Turns the mouse into the game's primary pointer once a frame. The window layer polls the
/// button, so a click whose press and release fall inside one frame (a touchpad tap, a quick
/// click) would never reach the game; the X server's own count of presses recovers those, and
/// each recovered click is shown to the game as a press held for one frame. Every click reaches
/// the game exactly once: a press the poll also saw is matched off against the count.
/// </summary>
internal sealed class PointerInput : IDisposable
{
    private readonly X11RawPresses? _presses = X11RawPresses.TryOpen();

    // Presses the server reported that the poll has not matched yet: one frame's grace, since
    // the server may report a press a frame before the window layer's poll reads it.
    private int _unmatched;
    private int _polledAhead;
    private int _owed;

    public void Sample(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_presses != null) Recover(input, mouse);
        input.SetPointer(mouse, down);
    }

    private void Recover(InputState input, System.Numerics.Vector2 mouse)
    {
        int fresh = _presses!.TakePresses();
        // Presses elsewhere on the screen are not the game's.
        if (!Raylib.IsCursorOnScreen()) fresh = 0;
        int polled = Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;

        // Match the poll's press against the oldest unmatched one first, and a press the poll
        // read last frame against one the server reports only now.
        int matched = Math.Min(polled, _unmatched);
        _unmatched -= matched;
        polled -= matched;
        fresh -= Math.Min(_polledAhead, fresh);
        matched = Math.Min(polled, fresh);
        fresh -= matched;
        _polledAhead = polled - matched;

        // What was still unmatched a frame later came and went between two polls.
        _owed += _unmatched;
        _unmatched = fresh;
        if (_owed > 0 && !input.PointerHeld && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _owed--;
            input.SetPointer(mouse, true);
        }
    }

    public void Dispose() => _presses?.Dispose();
}
