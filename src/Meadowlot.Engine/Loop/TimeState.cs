/*
 * Keeps one world's frame, scaled and real clocks; each Advance call counts one frame and feeds
 * scaled time to the fixed-step accumulator.
 */
namespace Meadowlot.Engine;

/// <summary>Clock values of one world; read through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    public const float MaxRealDelta = 1f / 3f;
    public const float FixedStep = 0.02f;

    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public double ScaledTime;
    public double RealtimeSinceStartup;
    public int FrameCount;
    public int TargetFrameRate = -1;
    public double FixedTime;
    internal double FixedAccumulator;
    public bool InFixedStep;

    internal void Advance(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        // Real time takes the delta before the clamp. A 0.5 s stall adds 0.5 here but only about
        // 0.333 to ScaledTime at scale 1.
        RealtimeSinceStartup += realDelta;
        float clamped = MathF.Min(realDelta, MaxRealDelta);
        UnscaledDeltaTime = clamped;
        DeltaTime = clamped * TimeScale;
        ScaledTime += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }
}
