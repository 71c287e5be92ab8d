namespace Meadowlot.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force per second, divided by the mass.</summary>
    Force,
    /// <summary>An acceleration per second; the mass is ignored.</summary>
    Acceleration,
    /// <summary>An instant push, divided by the mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity; the mass is ignored.</summary>
    VelocityChange,
}
