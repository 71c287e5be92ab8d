using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// A moving body integrated once per physics step: pushes, optional gravity, drag, then
/// position. With a collision mask, its own box collider is kept out of the solid colliders on
/// those layers; without one it passes through everything.
/// </summary>
public sealed class Rigidbody : Component
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);
    private Vector3 _acceleration;

    public Vector3 Velocity { get; set; }
    public float Mass { get; set; } = 1f;

    /// <summary>Fraction of the velocity lost per second (the usual linear drag).</summary>
    public float Drag { get; set; }

    /// <summary>Off by default: nothing here stops a falling body.</summary>
    public bool UseGravity { get; set; }

    /// <summary>Moved only by code; pushes are ignored.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Layers of the solid colliders this body's own box collider is kept out of; 0 (the default) for none.</summary>
    public int CollisionMask { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Force and acceleration act over the next physics step; impulses act at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        float inverseMass = Mass > 0f ? 1f / Mass : 0f;
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force * inverseMass; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: Velocity += force * inverseMass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    protected internal override void OnEnable() => GameObject.World.Physics.Add(this);

    protected internal override void OnDisable() => GameObject.World.Physics.Remove(this);

    internal void Step(float delta)
    {
        if (IsKinematic)
        {
            _acceleration = Vector3.Zero;
            return;
        }
        var velocity = Velocity + (_acceleration + (UseGravity ? Gravity : Vector3.Zero)) * delta;
        velocity *= MathUtil.Clamp01(1f - Drag * delta);
        Velocity = velocity;
        _acceleration = Vector3.Zero;
        Transform.Position += velocity * delta;
    }
}
