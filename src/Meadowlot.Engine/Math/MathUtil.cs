using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>Small math helpers in the engine's left-handed, degrees-based convention.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation whose +z looks along <paramref name="forward"/> with +y near <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // A near-zero vector has no direction, and normalizing it would give NaN components.
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        // Up cross forward gives right here: +y cross +z is +x. Swapping the operands would mirror
        // the basis.
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: pick any perpendicular right axis.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        // Up is rebuilt from the other two axes, so the basis stays orthogonal even when the given
        // up leans towards forward.
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Euler angles in degrees applied z, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    /// <summary>Inverse of <see cref="Euler(Vector3)"/>, each angle in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Matches CreateFromYawPitchRoll: R = Rz * Rx * Ry in row-vector form.
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past 1, where Asin returns NaN, so such values become
        // exactly plus or minus 90 degrees.
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps the sign of its input, so -450 gives -90 and then 270.
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// Lands exactly on the target once it is within maxDelta: from 0 to 10 by 3 goes 3, 6, 9, 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Critically damped approach of <paramref name="target"/> (the usual game smooth-damp).</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // The floor keeps the division below finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A rational approximation of e^-x, which shrinks towards 0 as the step grows.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the output has passed the target from the side current was on, or has just
        // reached it from above; the result then snaps to the target.
        if (target - current > 0f == output > target)
        {
            output = target;
            // Output already equals target, so the velocity becomes 0; the check avoids 0/0 on a
            // zero time step.
            velocity = deltaTime > 0f ? (output - target) / deltaTime : 0f;
        }
        return output;
    }

    /// <summary>Whether each axis of the transform maps onto one world axis (turns by right angles, scales, moves): a box through it stays a box square to the axes.</summary>
    public static bool SquareToAxes(in System.Numerics.Matrix4x4 m) =>
        OnOneAxis(m.M11, m.M12, m.M13) && OnOneAxis(m.M21, m.M22, m.M23) && OnOneAxis(m.M31, m.M32, m.M33);

    private static bool OnOneAxis(float x, float y, float z)
    {
        float limit = 1e-4f * (MathF.Abs(x) + MathF.Abs(y) + MathF.Abs(z));
        int axes = (MathF.Abs(x) > limit ? 1 : 0) + (MathF.Abs(y) > limit ? 1 : 0) + (MathF.Abs(z) > limit ? 1 : 0);
        return axes == 1;
    }
}
