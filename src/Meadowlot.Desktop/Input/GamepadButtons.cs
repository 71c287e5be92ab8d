using Meadowlot.Engine;
using Raylib_cs;

namespace Meadowlot.Desktop.Input;

/// <summary>
/// The first gamepad: the d-pad moves the selection, A confirms, B (or Start) is the back button,
/// the shoulders switch bar cards, and the left stick walks the farmer.
/// </summary>
internal static class GamepadButtons
{
    private const int Pad = 0;
    private const float StickDeadZone = 0.25f;

    private static readonly (GamepadButton Button, NavButton Nav)[] NavButtons =
    [
        (GamepadButton.LeftFaceUp, NavButton.Up),
        (GamepadButton.LeftFaceDown, NavButton.Down),
        (GamepadButton.LeftFaceLeft, NavButton.Left),
        (GamepadButton.LeftFaceRight, NavButton.Right),
        (GamepadButton.RightFaceDown, NavButton.Confirm),
        (GamepadButton.LeftTrigger1, NavButton.Previous),
        (GamepadButton.RightTrigger1, NavButton.Next),
    ];

    public static bool Available => Raylib.IsGamepadAvailable(Pad);

    public static void Sample(out NavButton pressed, out NavButton held, out bool back, out float horizontal, out float vertical)
    {
        pressed = NavButton.None;
        held = NavButton.None;
        for (int i = 0; i < NavButtons.Length; i++)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, NavButtons[i].Button)) pressed |= NavButtons[i].Nav;
            if (Raylib.IsGamepadButtonDown(Pad, NavButtons[i].Button)) held |= NavButtons[i].Nav;
        }
        back = Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight);
        horizontal = Stick(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX));
        // Screen y grows downwards; the game's vertical axis grows upwards.
        vertical = -Stick(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
    }

    private static float Stick(float value) => MathF.Abs(value) < StickDeadZone ? 0f : Math.Clamp(value, -1f, 1f);
}
