using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// The shared slots of the farm's character: the joystick reading the desktop and the on-screen
/// stick write, and the character's position and transform its controller publishes. One set per
/// farm scene, handed to each piece by the scene builder.
/// </summary>
public sealed class PlayerSlots
{
    public PlayerSlot<JoystickReading> Joystick { get; } = new(default);
    public PlayerSlot<Vector3> Position { get; } = new(Vector3.Zero);
    public PlayerSlot<Transform?> Transform { get; } = new(null);
}
