using Meadowlot.Engine;
using Meadowlot.Game.Services;
using Orvane;

namespace Meadowlot.Game.Tests;

public class JoystickPlacementTests
{
    /// <summary>On a small window the tip strip takes two lines; the ring stands wholly above it and clear of the bar.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(640, 360)]
    public void The_ring_stands_above_the_tip_strip_and_beside_or_above_the_bar(int width, int height)
    {
        var driver = InventoryBarDriver.Start(null, width, height);
        driver.Step(2);
        var sdk = StudioSdk.Find()!;
        Assert.True(sdk.BannerShown);
        var strip = sdk.View.Banner.ScreenRect;
        var bar = RectTransform.Of(driver.Bar.GameObject).ScreenRect;
        var ring = driver.World.FindAll<RectTransform>().Single(rect => rect.DumpId == "joystick" && rect.IsVisible).ScreenRect;

        Assert.True(ring.Y + ring.Height <= strip.Y, $"ring {ring} over the tip strip {strip}");
        bool clearOfBar = ring.X + ring.Width <= bar.X || ring.Y + ring.Height <= bar.Y;
        Assert.True(clearOfBar, $"ring {ring} over the bar {bar}");
    }
}
