namespace Meadowlot.Engine;

/// <summary>The handle of one level load: how far it is (0 to 1) and whether it has finished.</summary>
public sealed class LoadingProgress(LevelInfo level)
{
    public LevelInfo Level { get; } = level;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
