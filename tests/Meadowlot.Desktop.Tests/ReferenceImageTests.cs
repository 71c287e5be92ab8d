using System.Globalization;
using System.Text;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// The game's main pictures against reference images kept in References/: each scene run with a
/// fixed seed and frame step, so the same build draws the same picture. Set
/// MEADOWLOT_REFRESH_REFERENCES=1 (tools/refresh-references.sh) to write the pictures as the new
/// references after an intended change.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ReferenceImageTests(DisplayFixture fixture) : IDisposable
{
    /// <summary>
    /// At most this many changed blocks (of 3600) pass: a plot alone changes a dozen or more, a
    /// camera nudged by a degree or flat shading hundreds.
    /// </summary>
    public const int MostChangedBlocks = 4;

    private const string RefreshVariable = "MEADOWLOT_REFRESH_REFERENCES";
    private const string Step = "0.0166667";
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(120);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-reference-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    /// <summary>Every open tile of the new farm's grid holds a plot, the four kinds in turn.</summary>
    public static string FullFarm()
    {
        var plots = new StringBuilder();
        for (int x = 0; x < 6; x++)
        for (int y = 0; y < 5; y++)
        {
            if (plots.Length > 0) plots.Append(',');
            plots.Append(CultureInfo.InvariantCulture, $"{{\"X\":{x},\"Y\":{y},\"Type\":{(x + y) % 4},\"Tier\":1}}");
        }
        return "{\"isFirstLaunch\":false,\"progression\":{\"money\":50000,\"gridData\":{\"GridObjectDatas\":[" + plots + "]},\"onBoardingStep\":4}}";
    }

    [Theory]
    [InlineData("title", null, false, 90, 1280, 720)]
    [InlineData("title", null, false, 90, 720, 1280)]
    [InlineData("fresh-farm", "Farm", false, 60, 1280, 720)]
    [InlineData("fresh-farm", "Farm", false, 60, 720, 1280)]
    [InlineData("full-farm", "Farm", true, 60, 1280, 720)]
    [InlineData("full-farm", "Farm", true, 60, 720, 1280)]
    [InlineData("upgrade-panel", "ShellUpgrade", true, 60, 1280, 720)]
    [InlineData("upgrade-panel", "ShellUpgrade", true, 60, 720, 1280)]
    [InlineData("options", "ShellOptions", false, 60, 1280, 720)]
    [InlineData("options", "ShellOptions", false, 60, 720, 1280)]
    public void The_picture_matches_its_reference(string name, string? scene, bool fullFarm, int frames, int width, int height)
    {
        string dataDir = Path.Combine(_temp, "data");
        if (fullFarm) SavedFarm.Prepare(dataDir, FullFarm());
        string shot = Path.Combine(_temp, "shot.png");
        var args = new List<string> { "--data-dir", dataDir, "--seed", "1", "--step", Step, "--size", $"{width}x{height}", "--screenshot", shot, "--frames", frames.ToString(CultureInfo.InvariantCulture) };
        if (scene != null) args.AddRange(["--scene", scene]);

        using var game = GameProcess.Start(fixture.Display, [.. args]);
        Assert.True(game.WaitForExit(ExitTimeout) == 0, game.Output);

        string reference = Path.Combine(ReferenceFolder, $"{name}-{width}x{height}.png");
        if (Environment.GetEnvironmentVariable(RefreshVariable) == "1")
        {
            Directory.CreateDirectory(ReferenceFolder);
            File.Copy(shot, reference, overwrite: true);
            return;
        }
        Assert.True(File.Exists(reference), $"no reference {reference}: run tools/refresh-references.sh");

        var difference = ImageDifference.Between(PngImage.Read(shot), PngImage.Read(reference));
        if (difference.ChangedBlocks <= MostChangedBlocks) return;
        string kept = Path.Combine(Path.GetTempPath(), "meadowlot-reference-failures", $"{name}-{width}x{height}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(shot, kept, overwrite: true);
        Assert.Fail($"{name} at {width}x{height} no longer matches {reference}: {difference}. The picture is kept at {kept}; " +
            "if the change is intended, refresh the references (tools/refresh-references.sh).");
    }

    private static string ReferenceFolder => Path.Combine(RepositoryRoot(), "tests", "Meadowlot.Desktop.Tests", "References");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Meadowlot.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Meadowlot.sln above " + AppContext.BaseDirectory);
    }
}
