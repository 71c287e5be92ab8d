using Meadowlot.Desktop.Input;
using Meadowlot.Engine;
using Meadowlot.Game.Replay;
using Raylib_cs;

namespace Meadowlot.Desktop;

/// <summary>
/// The keyboard and the gamepad as the game hears them. WASD (or the gamepad's left stick) becomes
/// the farmer's joystick axes, each -1, 0 or 1 from the keys (opposite keys cancel). The arrows (or
/// the d-pad) move the selection, Enter or Space (A) confirms, Q / E or Page Up / Page Down (the
/// shoulders) switch bar cards, and Escape (B) is the back button. Alt+Enter belongs to the window.
/// </summary>
internal static class KeyboardJoystick
{
    private static readonly (KeyboardKey Key, NavButton Nav)[] NavKeys =
    [
        (KeyboardKey.Up, NavButton.Up),
        (KeyboardKey.Down, NavButton.Down),
        (KeyboardKey.Left, NavButton.Left),
        (KeyboardKey.Right, NavButton.Right),
        (KeyboardKey.Enter, NavButton.Confirm),
        (KeyboardKey.KpEnter, NavButton.Confirm),
        (KeyboardKey.Space, NavButton.Confirm),
        (KeyboardKey.Q, NavButton.Previous),
        (KeyboardKey.PageUp, NavButton.Previous),
        (KeyboardKey.E, NavButton.Next),
        (KeyboardKey.PageDown, NavButton.Next),
    ];

    public static void Sample(ref FrameInput frame, KeyTaps keys)
    {
        frame.Horizontal = Axis(Raylib.IsKeyDown(KeyboardKey.A), Raylib.IsKeyDown(KeyboardKey.D));
        frame.Vertical = Axis(Raylib.IsKeyDown(KeyboardKey.S), Raylib.IsKeyDown(KeyboardKey.W));
        frame.Back = keys.Pressed(KeyboardKey.Escape);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        frame.ToggleFullscreen = keys.Pressed(KeyboardKey.F11) || (alt && (keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter)));
        var pressed = NavButton.None;
        var held = NavButton.None;
        if (!alt)
        {
            for (int i = 0; i < NavKeys.Length; i++)
            {
                if (keys.Pressed(NavKeys[i].Key)) pressed |= NavKeys[i].Nav;
                if (keys.Held(NavKeys[i].Key)) held |= NavKeys[i].Nav;
            }
        }
        if (pressed != NavButton.None || held != NavButton.None || frame.Back || !GamepadButtons.Available)
        {
            frame.Nav = pressed;
            frame.NavHeld = held;
            // A pointer-only session records no selection buttons at all.
            frame.Device = pressed != NavButton.None || held != NavButton.None ? InputDevice.Keyboard : InputDevice.Pointer;
            return;
        }
        GamepadButtons.Sample(out pressed, out held, out bool back, out float horizontal, out float vertical);
        frame.Nav = pressed;
        frame.NavHeld = held;
        if (pressed != NavButton.None || held != NavButton.None || back) frame.Device = InputDevice.Gamepad;
        frame.Back = back;
        if (frame.Horizontal == 0f && frame.Vertical == 0f)
        {
            frame.Horizontal = horizontal;
            frame.Vertical = vertical;
        }
    }

    /// <summary>One axis from the keys that push it down and up.</summary>
    public static float Axis(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);
}
