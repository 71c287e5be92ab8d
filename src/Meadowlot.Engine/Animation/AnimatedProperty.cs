namespace Meadowlot.Engine;

/// <summary>Which part of a transform a clip curve drives, as an offset from its rest pose.</summary>
public enum AnimatedProperty
{
    /// <summary>Added to the rest local position.</summary>
    Position,
    /// <summary>Euler degrees turned on top of the rest local rotation.</summary>
    Rotation,
    /// <summary>Multiplies the rest local scale per axis.</summary>
    Scale,
}
