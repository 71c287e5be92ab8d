using Meadowlot.Engine;
using Raylib_cs;

namespace Meadowlot.Desktop;

/// <summary>
/// The keyboard as the farmer's joystick: the arrow keys and WASD become the input's horizontal and
/// vertical axes, each -1, 0 or 1 (opposite keys cancel). The game turns the axes into the
/// joystick reading; the keys reach nothing else.
/// </summary>
internal static class KeyboardJoystick
{
    public static void Sample(InputState input)
    {
        input.Horizontal = Axis(
            Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right));
        input.Vertical = Axis(
            Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
            Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up));
    }

    /// <summary>One axis from the keys that push it down and up.</summary>
    public static float Axis(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);
}
