using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Meadowlot.Engine;

namespace Meadowlot.Game.Content;

/// <summary>
/// The tutorial's stages: a name (the analytics step name) and the bubble's text for each of the
/// three stages the game advances — place a plot, harvest, deliver — and for the final hint.
/// </summary>
public sealed class Tutorial
{
    public const string FileName = "content/tutorial.json";

    /// <summary>The game advances exactly three stages: a drop, a third unit collected, a delivery.</summary>
    public const int StageCount = 3;

    private static readonly Lazy<Tutorial> Embedded = new(() => Parse(FileName, ContentFiles.Read(FileName)));

    private Tutorial(bool skip, IReadOnlyList<(string Name, string Text)> stages, (string Name, string Text) finalHint)
    {
        SkipOnboarding = skip;
        Stages = stages;
        FinalHint = finalHint;
    }

    public static Tutorial Game => Embedded.Value;

    public bool SkipOnboarding { get; }
    public IReadOnlyList<(string Name, string Text)> Stages { get; }
    public (string Name, string Text) FinalHint { get; }

    internal static Tutorial Parse(string fileName, string text)
    {
        TutorialFile? file;
        try
        {
            file = JsonUtility.FromJson<TutorialFile>(text);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{fileName} does not parse: {e.Message}", e);
        }
        if (file == null) throw new ContentException($"{fileName}: the document is null");

        [DoesNotReturn]
        void Fail(string entry, string problem) => throw new ContentException($"{fileName}: {entry}: {problem}");

        var rows = file.steps ?? [];
        if (rows.Count != StageCount) Fail("steps", $"has {rows.Count} stages; the game advances exactly {StageCount}");
        var names = new HashSet<string>(StringComparer.Ordinal);
        (string, string) Stage(string entry, TutorialFile.Stage? row)
        {
            if (row == null) Fail(entry, "is missing");
            if (string.IsNullOrWhiteSpace(row.name)) Fail(entry, "has no name");
            if (!names.Add(row.name)) Fail(entry, $"the name \"{row.name}\" is used twice");
            if (string.IsNullOrWhiteSpace(row.text)) Fail(entry, "has no text");
            return (row.name, row.text);
        }

        var stages = new List<(string, string)>();
        for (int i = 0; i < rows.Count; i++) stages.Add(Stage($"steps[{i}]", rows[i]));
        var finalHint = Stage("finalHint", file.finalHint);
        return new Tutorial(file.skipOnboarding, stages, finalHint);
    }
}
