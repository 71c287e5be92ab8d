using System.Numerics;
using Meadowlot.Engine;
using Orvane;

namespace Meadowlot.Game.Tests;

/// <summary>
/// Text that shows only for a moment (a boosted plot's tag, the notes that rise, the level-up
/// banner) is sized like the rest: at the laptop and handheld window sizes no label would be drawn
/// under 12 pixels even before any shrink to fit. The window test checks the drawn sizes of what
/// stands on screen; this one catches what a single picture misses.
/// </summary>
public class LegibilityTests
{
    private const float Smallest = 12f;

    /// <summary>Every label shown now whose text, at its own size and the window's scale, would be drawn under 12 pixels.</summary>
    private static List<string> TooSmall(World world)
    {
        var small = new List<string>();
        foreach (var label in world.FindAll<Label>())
        {
            if (!label.GameObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(label.Text)) continue;
            var rect = label.RectTransform;
            if (!rect.IsVisible || rect.PixelScale <= 0f || rect.Canvas is not { IsActiveAndEnabled: true }) continue;
            float px = label.FontSize * rect.PixelScale;
            if (px < Smallest) small.Add($"\"{label.Text}\" ({label.GameObject.Name}) at {px:0.0} px");
        }
        return small;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    public void A_full_farm_in_play_shows_no_label_under_twelve_pixels(int width, int height)
    {
        var driver = InventoryBarDriver.Start(SteadyStateAllocationTests.FullFarmDocument().Replace("\"onBoardingStep\":0", "\"onBoardingStep\":4"), width, height);
        driver.Step(4);
        Assert.True(TooSmall(driver.World).Count == 0, string.Join("; ", TooSmall(driver.World)));

        // One press on the ground beside the grid taps every plot: each is boosted and shows its tag.
        var beside = driver.ScreenOf(driver.Grid.GetTile(driver.Grid.Columns - 1, 0)!.Transform.Position + new Vector3(driver.Grid.tileSize * 2f, 0f, 0f));
        driver.Click(beside);
        driver.Step(2);
        Assert.Contains(driver.World.FindAll<BoostGlow>(), glow => glow.tag.ActiveInHierarchy);
        Assert.True(TooSmall(driver.World).Count == 0, string.Join("; ", TooSmall(driver.World)));

        // The moment of a level: its banner, its reward and what it unlocked.
        driver.World.Find<LevelUpBanner>()!.Show(2, 50);
        driver.Step(30);
        Assert.True(TooSmall(driver.World).Count == 0, string.Join("; ", TooSmall(driver.World)));
    }
}
