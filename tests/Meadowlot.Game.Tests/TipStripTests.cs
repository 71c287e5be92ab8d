/*
 * Starts a farm in three window sizes, landscape, portrait and small, and checks the tip's size
 * and the bar's place from the laid-out rectangles.
 */
using Meadowlot.Engine;
using Meadowlot.Game.Services;

namespace Meadowlot.Game.Tests;

/// <summary>On the farm the tip strip keeps its text readable and the inventory bar stays clear of it.</summary>
public class TipStripTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(640, 360)]
    public void The_tip_keeps_16_pixels_and_the_bar_stands_above_the_strip(int width, int height)
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0), width, height);
        driver.Wait(0.5f);
        var sdk = StudioSdk.Instance;
        Assert.True(sdk.BannerShown);
        // The rectangles read below are only current once the layout has run.
        driver.World.Events.UpdateLayout();

        var tip = RectTransform.Of(sdk.View.Tip.GameObject);
        // Font size times pixel scale gives the height in real screen pixels; 0.01 allows for
        // float rounding.
        Assert.True(sdk.View.Tip.FontSize * tip.PixelScale >= SdkAdsView.MinTipPixels - 0.01f);
        var strip = sdk.View.Banner.ScreenRect;
        var bar = RectTransform.Of(driver.Bar.GameObject).ScreenRect;
        Assert.True(bar.Y + bar.Height <= strip.Y + 0.5f, $"bar {bar} over the strip {strip}");
    }
}
