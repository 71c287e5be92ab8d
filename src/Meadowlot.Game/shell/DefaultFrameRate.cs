using Meadowlot.Engine;

/// <summary>The frame rate the game aims for once its first scene is up.</summary>
public static class DefaultFrameRate
{
    public const int FramesPerSecond = 65;

    public static void SetDefaultFrameRate() => Time.TargetFrameRate = FramesPerSecond;
}
