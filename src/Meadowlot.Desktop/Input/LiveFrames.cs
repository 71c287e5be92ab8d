/*
 * Each frame, Next drains the X connection, if there is one, into press counts that the pointer
 * and key readers then take from, and After adds changes of focus and minimising.
 */
using Meadowlot.Desktop.Replay;
using Meadowlot.Engine;
using Meadowlot.Game.Replay;
using Raylib_cs;

namespace Meadowlot.Desktop.Input;

/// <summary>The window's input as it comes: real frame time (or the fixed step asked for), size, mouse, keys, gamepad, focus and minimise.</summary>
internal sealed class LiveFrames : IFrameSource, IDisposable
{
    private readonly X11RawPresses? _server = X11RawPresses.TryOpen();
    private readonly PointerInput _pointer;
    private readonly KeyTaps _keys;
    private bool _focused = true;
    private readonly float? _step;
    private bool _minimised;

    public LiveFrames(float? step = null)
    {
        _step = step;
        _pointer = new PointerInput(_server);
        _keys = new KeyTaps(_server);
    }

    public bool Next(World world, int frame, out FrameInput input)
    {
        // Frame 0 gets a zero delta even with a fixed step; from frame 1 on, the step replaces the
        // measured time.
        input = new FrameInput
        {
            Delta = frame == 0 ? 0f : _step ?? Raylib.GetFrameTime(),
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
        };
        // Comes before both readers, which take only presses already counted; drained after them,
        // a tap would reach the game a frame late.
        _server?.Drain();
        _pointer.Sample(ref input, world.Input.PointerHeld);
        _keys.Frame(Raylib.IsWindowFocused());
        KeyboardJoystick.Sample(ref input, _keys);
        return true;
    }

    public void After(ref FrameInput input)
    {
        bool focused = Raylib.IsWindowFocused();
        // Written only on the frame the state flips; otherwise the field stays untouched.
        if (focused != _focused) input.Focus = _focused = focused;
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised) input.Pause = _minimised = minimised;
    }

    public void Dispose() => _server?.Dispose();
}
