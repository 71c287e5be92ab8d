using Meadowlot.Engine;

/// <summary>Level-loading shortcuts for interface buttons; each does nothing without a level loader.</summary>
public class LevelHelper : Component
{
    public void LoadLevel(LevelInfo level)
    {
        if (LevelLoader.HasInstance) LevelLoader.Instance.StartLoading(level);
    }

    /// <summary>The level after the current one, the first after the last; nothing when the collection lacks the current level.</summary>
    public void LoadNextLevel(LevelCollection collection)
    {
        if (!LevelLoader.HasInstance || LevelLoader.Instance.CurrentLevel is not { } current) return;
        if (collection.TryGetNextLevel(current, out var next)) LevelLoader.Instance.StartLoading(next!);
    }

    public void ReloadLevel()
    {
        if (LevelLoader.HasInstance && LevelLoader.Instance.CurrentLevel is { } current) LevelLoader.Instance.StartLoading(current);
    }
}
