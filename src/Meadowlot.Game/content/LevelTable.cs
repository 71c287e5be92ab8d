using System.Diagnostics.CodeAnalysis;

namespace Meadowlot.Game.Content;

/// <summary>
/// The level table, read once from the embedded content/levels.json and checked: at least one
/// row, every target positive (the bar divides by it), no negative reward or tier, and no row
/// opening a lower order tier than the row before (a level never takes orders away).
/// </summary>
public sealed class LevelTable
{
    public const string FileName = "content/levels.json";

    private static readonly Lazy<LevelTable> Embedded = new(() => Parse(FileName, ContentFiles.Read(FileName)));

    private LevelTable(ExperienceManager.ExperienceLevel[] levels) => Levels = levels;

    public static LevelTable Game => Embedded.Value;

    public IReadOnlyList<ExperienceManager.ExperienceLevel> Levels { get; }

    /// <summary>The highest order tier any row opens; the order pool must reach it.</summary>
    public int HighestTier
    {
        get
        {
            int highest = 0;
            for (int i = 0; i < Levels.Count; i++) highest = Math.Max(highest, Levels[i].maxTier);
            return highest;
        }
    }

    internal static LevelTable Parse(string fileName, string text)
    {
        var file = ContentJson.Read<LevelTableFile>(fileName, text);

        [DoesNotReturn]
        void Fail(string entry, string problem) => throw new ContentException($"{fileName}: {entry}: {problem}");

        var rows = file.levels ?? [];
        if (rows.Count == 0) Fail("levels", "the table has no row");
        var levels = new ExperienceManager.ExperienceLevel[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            string entry = $"levels[{i}] (level {i + 1})";
            if (row == null) Fail(entry, "is null");
            if (row.xpTarget < 1) Fail(entry, $"xpTarget {row.xpTarget} is not positive");
            if (row.moneyReward < 0) Fail(entry, $"moneyReward {row.moneyReward} is negative");
            if (row.maxTier < 0) Fail(entry, $"maxTier {row.maxTier} is negative");
            if (i > 0 && row.maxTier < rows[i - 1].maxTier) Fail(entry, $"maxTier {row.maxTier} is below the previous level's {rows[i - 1].maxTier}");
            levels[i] = new ExperienceManager.ExperienceLevel { xpTarget = row.xpTarget, moneyReward = row.moneyReward, maxTier = row.maxTier };
        }
        return new LevelTable(levels);
    }
}
