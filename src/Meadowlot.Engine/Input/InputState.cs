using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// The primary pointer and the joystick axes. The host (or a test) writes the raw state;
/// <see cref="BeginFrame"/> turns it into this frame's down / up edges.
/// Screen points are window pixels, origin at the top left.
/// </summary>
public sealed class InputState
{
    private bool _rawDown;
    private bool _wasDown;
    private int _pressesThisFrame;
    private bool _backPending;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    /// <summary>The back button (Escape on a keyboard) went down since the last frame.</summary>
    public bool BackPressed { get; private set; }
    public float Horizontal { get; set; }
    public float Vertical { get; set; }
    /// <summary>Something on screen stands in for the pointer this frame: the host hides the system's own cursor.</summary>
    public bool SystemCursorHidden { get; set; }

    /// <summary>Sets where the pointer is and whether its primary button is held.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down && !_rawDown) _pressesThisFrame++;
        _rawDown = down;
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    /// <summary>Reports a press of the back button; the next frame sees it once.</summary>
    public void PressBack() => _backPending = true;

    internal void BeginFrame()
    {
        // A press that came and went between two frames still counts as held for this one,
        // so a quick tap is not lost; its release shows on the next frame.
        bool down = _rawDown || (_pressesThisFrame > 0 && !_wasDown);
        PointerHeld = down;
        PointerPressed = down && !_wasDown;
        PointerReleased = !down && _wasDown;
        _wasDown = down;
        _pressesThisFrame = 0;
        BackPressed = _backPending;
        _backPending = false;
    }
}

/// <summary>The current world's input, in the shape game code expects.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    public static Vector2 MousePosition => State.PointerPosition;
    public static bool GetMouseButton(int button) => button == 0 && State.PointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerPressed;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerReleased;

    /// <summary>"Horizontal" or "Vertical" joystick axis in -1..1.</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Horizontal" => State.Horizontal,
        "Vertical" => State.Vertical,
        _ => 0f,
    };
}
