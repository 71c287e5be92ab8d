namespace Meadowlot.Engine;

/// <summary>What the player used last: the on-screen prompts show its glyphs.</summary>
public enum InputDevice : byte
{
    Pointer = 0,
    Keyboard = 1,
    Gamepad = 2,
}
