using Meadowlot.Desktop.Replay;
using Meadowlot.Engine;
using Raylib_cs;

namespace Meadowlot.Desktop.Input;

/// <summary>The window's input as it comes: real frame time (or the fixed step asked for), size, mouse, keys, focus and minimise.</summary>
internal sealed class LiveFrames(float? step = null) : IFrameSource, IDisposable
{
    private readonly PointerInput _pointer = new();
    private bool _focused = true;
    private bool _minimised;

    public bool Next(World world, int frame, out FrameInput input)
    {
        input = new FrameInput
        {
            Delta = frame == 0 ? 0f : step ?? Raylib.GetFrameTime(),
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
        };
        _pointer.Sample(ref input, world.Input.PointerHeld);
        KeyboardJoystick.Sample(ref input);
        return true;
    }

    public void After(ref FrameInput input)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused) input.Focus = _focused = focused;
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised) input.Pause = _minimised = minimised;
    }

    public void Dispose() => _pointer.Dispose();
}
