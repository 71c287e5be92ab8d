namespace Meadowlot.Engine;

/// <summary>The running world's clock, in the shape game code expects.</summary>
public static class Time
{
    private static TimeState State => World.Current.Time;

    /// <summary>Scaled seconds of this frame (inside a physics step: the fixed step).</summary>
    public static float DeltaTime => State.InFixedStep ? TimeState.FixedStep : State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float FixedDeltaTime => TimeState.FixedStep;
    public static float TimeSinceStart => (float)State.ScaledTime;
    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;
    public static double RealtimeSinceStartupAsDouble => State.RealtimeSinceStartup;
    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames per second the host should aim for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}
