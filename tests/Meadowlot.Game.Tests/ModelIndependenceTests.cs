using System.Text.RegularExpressions;

namespace Meadowlot.Game.Tests;

/// <summary>
/// The model (core, economy, grid) changes the farm and raises notifications; the HUD listens. And
/// content owns its numbers rather than reading them from the scene's builders. These read the
/// sources, so a new call from the model into the HUD fails here rather than in review.
/// </summary>
public class ModelIndependenceTests
{
    private static readonly string GameSource = Path.Combine(RepositoryRoot(), "src", "Meadowlot.Game");

    [Theory]
    // The plot's own gauge is a setting of the plot that its production step fills, as the rules describe it.
    [InlineData("core", "hud", "")]
    [InlineData("economy", "hud", "Diorama.cs:UIDioramaCooldown")]
    [InlineData("grid", "hud", "")]
    [InlineData("content", "scene", "")]
    [InlineData("core", "scene", "")]
    [InlineData("economy", "scene", "")]
    [InlineData("grid", "scene", "")]
    public void A_lower_folder_names_no_class_of_an_upper_one(string folder, string upper, string allowed)
    {
        var upperTypes = new List<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(GameSource, upper), "*.cs"))
            upperTypes.Add(Path.GetFileNameWithoutExtension(file).Split('.')[0]);

        var found = new List<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(GameSource, folder), "*.cs"))
        {
            string text = StripComments(File.ReadAllText(file));
            foreach (string type in upperTypes)
            {
                string use = Path.GetFileName(file) + ":" + type;
                if (use != allowed && Regex.IsMatch(text, $@"\b{Regex.Escape(type)}\b")) found.Add($"{folder}/{use}");
            }
        }

        Assert.True(found.Count == 0, $"{folder}/ reaches into {upper}/: " + string.Join(", ", found));
    }

    private static string StripComments(string source) => Regex.Replace(source, @"//[^\n]*|/\*.*?\*/", "", RegexOptions.Singleline);

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Meadowlot.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Meadowlot.sln above " + AppContext.BaseDirectory);
    }
}
