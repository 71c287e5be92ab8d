namespace Meadowlot.Engine;

/// <summary>An ordered list of levels.</summary>
public sealed class LevelCollection
{
    public List<LevelInfo> Levels { get; } = [];

    /// <summary>The level after <paramref name="level"/>, the first after the last; false when the collection does not hold it.</summary>
    public bool TryGetNextLevel(LevelInfo level, out LevelInfo? next)
    {
        int index = Levels.IndexOf(level);
        next = index < 0 ? null : Levels[(index + 1) % Levels.Count];
        return next != null;
    }

    public bool TryGetLevelIndex(LevelInfo level, out int index)
    {
        index = Levels.IndexOf(level);
        return index >= 0;
    }
}
