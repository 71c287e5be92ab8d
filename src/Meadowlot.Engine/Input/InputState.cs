using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// The primary pointer, the joystick axes, the back button and the selection's buttons. The host
/// (or a test) writes the raw state; <see cref="BeginFrame"/> turns it into this frame's edges.
/// The game may drive the pointer itself (<see cref="DrivePointer"/>), as keyboard and gamepad play
/// does; the host's pointer takes over again as soon as the real mouse moves or its button changes.
/// Screen points are window pixels, origin at the top left.
/// </summary>
public sealed class InputState
{
    private bool _rawDown;
    private bool _wasDown;
    private int _pressesThisFrame;
    private bool _backPending;
    private bool _backTaken;
    private NavButton _navPending;
    private NavButton _navHeld;
    private Vector2 _hostPosition;
    private bool _hostDown;
    private bool _driven;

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
    /// <summary>The selection's buttons that went down since the last frame.</summary>
    public NavButton NavPressed { get; private set; }
    /// <summary>The selection's buttons held at this frame (a press shorter than a frame counts for one).</summary>
    public NavButton NavHeld { get; private set; }
    public InputDevice LastDevice { get; private set; }
    /// <summary>The pointer is the game's own (keyboard or gamepad play), not the mouse's.</summary>
    public bool PointerDriven => _driven;
    /// <summary>
    /// The pointer's place has been heard of: the host's pointer moved or pressed, or the game drove
    /// it. Until then it reads as the window's top-left corner, which says nothing of where it is.
    /// </summary>
    public bool PointerKnown { get; private set; }

    /// <summary>Sets where the host's pointer is and whether its primary button is held.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        bool changed = position != _hostPosition || down != _hostDown;
        _hostPosition = position;
        _hostDown = down;
        if (_driven)
        {
            if (!changed) return;
            _driven = false;
        }
        if (changed)
        {
            LastDevice = InputDevice.Pointer;
            PointerKnown = true;
        }
        ApplyPointer(position, down);
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    /// <summary>The game moves the pointer itself until the host's pointer changes.</summary>
    public void DrivePointer(Vector2 position, bool down)
    {
        _driven = true;
        PointerKnown = true;
        ApplyPointer(position, down);
    }

    /// <summary>Reports the selection's buttons: those pressed since the last call and those held now.</summary>
    public void SetNav(NavButton pressed, NavButton held, InputDevice device)
    {
        _navPending |= pressed;
        _navHeld = held;
        if (pressed != NavButton.None || held != NavButton.None) LastDevice = device;
    }

    public bool IsNavPressed(NavButton button) => (NavPressed & button) != 0;

    public bool IsNavHeld(NavButton button) => (NavHeld & button) != 0;

    /// <summary>
    /// Takes this frame's back press for one closer: the top-most panel or window closes, never two
    /// things at once.
    /// </summary>
    public bool TakeBack()
    {
        if (!BackPressed || _backTaken) return false;
        _backTaken = true;
        return true;
    }

    private void ApplyPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down && !_rawDown) _pressesThisFrame++;
        _rawDown = down;
    }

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
        _backTaken = false;
        NavPressed = _navPending;
        NavHeld = _navHeld | _navPending;
        _navPending = NavButton.None;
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
