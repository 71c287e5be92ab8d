using System.Numerics;

/// <summary>What the on-screen joystick reports: the stick's deflection and where and how its ring is drawn.</summary>
public readonly record struct JoystickReading(Vector2 joystick, Vector2 positionInRect, float radius, float orientationAngle, bool active);
