/*
 * Checks what the SDK's ad view puts on screen: the banner strip with its tips, and the cover of a
 * full-window ad. Game() fixes a 1280 by 720 window and two tips, so positions and texts have
 * known values. Tests ask the SDK for a change, step the host so that the view follows, then read
 * the result from the view's own rects and labels or through DumpUi, which returns the "ui" part
 * of the world's JSON dump.
 */
using System.Text.Json;
using Meadowlot.Engine;
using Meadowlot.Game.Services;

namespace Meadowlot.Game.Tests;

public class SdkAdsViewTests
{
    private static (World World, GameHost Host, StudioSdk Sdk) Game()
    {
        var world = new World(1) { ScreenWidth = 1280, ScreenHeight = 720 };
        var sdk = StudioSdk.Install(world, new ManualWallClock(new DateTime(2026, 12, 23)), TextWriter.Null);
        sdk.BannerTips = ["first tip", "second tip"];
        return (world, new GameHost(world), sdk);
    }

    private static JsonElement DumpUi(World world)
    {
        // Layout runs before the dump, so that the rects written belong to the present window size
        // and texts.
        world.Events.UpdateLayout();
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Disposing the writer flushes its last bytes into the buffer, so parsing has to come
        // after it.
        using (var writer = new Utf8JsonWriter(buffer)) world.Events.Dump.Write(writer, world.Time.FrameCount, world.ScreenWidth, world.ScreenHeight);
        // Clone detaches the element from its JsonDocument, so callers can keep it without owning
        // the document.
        return JsonDocument.Parse(buffer.WrittenMemory).RootElement.GetProperty("ui").Clone();
    }

    [Fact]
    public void The_banner_strip_sits_on_the_bottom_edge_in_the_dump_only_while_shown()
    {
        var (world, host, sdk) = Game();
        host.Step(0.1f);
        Assert.False(DumpUi(world).TryGetProperty(SdkAdsView.BannerDumpId, out _));

        sdk.LoadBanner(Color.White, null);
        host.Step(0.1f);
        sdk.ShowBanner(null);
        host.Step(0.1f);

        var banner = DumpUi(world).GetProperty(SdkAdsView.BannerDumpId);
        var rect = banner.GetProperty("rect");
        Assert.Equal(0f, rect[0].GetSingle());
        Assert.Equal(1280f, rect[2].GetSingle());
        // The rect is x, y, width, height, so y plus height is the lower edge, compared to one
        // decimal place.
        Assert.Equal(720f, rect[1].GetSingle() + rect[3].GetSingle(), 1);
        Assert.InRange(rect[3].GetSingle(), 30f, 60f);
        Assert.True(banner.GetProperty("active").GetBoolean());
        Assert.Equal("first tip", banner.GetProperty("text").GetString());

        sdk.HideBanner();
        host.Step(0.1f);
        Assert.False(DumpUi(world).TryGetProperty(SdkAdsView.BannerDumpId, out _));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(720, 1280)]
    public void The_tip_keeps_at_least_16_pixels_and_the_strip_holds_it(int width, int height)
    {
        var (world, host, sdk) = Game();
        // The size changes after the SDK is installed, so the view has to lay out for the present
        // window and not for the 1280 by 720 it started with.
        world.ScreenWidth = width;
        world.ScreenHeight = height;
        sdk.ShowBanner(null);
        host.Step(0.1f);
        host.Step(0.1f);
        world.Events.UpdateLayout();

        var tip = RectTransform.Of(sdk.View.Tip.GameObject);
        // FontSize times PixelScale is the size in window pixels; the 0.01 allows for float
        // rounding right at the minimum.
        Assert.True(sdk.View.Tip.FontSize * tip.PixelScale >= SdkAdsView.MinTipPixels - 0.01f, $"tip {sdk.View.Tip.FontSize * tip.PixelScale} px");
        Assert.True(tip.ScreenRect.Height >= sdk.View.Tip.FontSize * tip.PixelScale, $"tip rect {tip.ScreenRect}");
        var banner = sdk.View.Banner.ScreenRect;
        Assert.Equal(height, banner.Y + banner.Height, 1);
        Assert.Equal(width, banner.Width, 1);
    }

    [Fact]
    public void The_tips_take_turns_on_real_time()
    {
        var (world, host, sdk) = Game();
        sdk.ShowBanner(null);
        host.Step(0.25f);
        Assert.Equal("first tip", sdk.View.Tip.Text);
        world.Time.TimeScale = 0f;
        // The first step puts the tip up. These 23 add 5.75 seconds and the next makes 6, when the
        // tip changes; 24 more steps are another 6 seconds and wrap from the second tip to the
        // first.
        host.Run(23, 0.25f);
        Assert.Equal("first tip", sdk.View.Tip.Text);
        host.Step(0.25f);
        Assert.Equal("second tip", sdk.View.Tip.Text);
        host.Run(24, 0.25f);
        Assert.Equal("first tip", sdk.View.Tip.Text);
    }

    [Fact]
    public void A_full_window_ad_covers_the_window_while_it_plays()
    {
        var (world, host, sdk) = Game();
        sdk.ShowInterstitial("level_end", null);
        host.Step(0.25f);

        var cover = DumpUi(world).GetProperty(SdkAdsView.FullscreenDumpId);
        Assert.Equal("[0,0,1280,720]", cover.GetProperty("rect").GetRawText());
        Assert.Equal(SdkAdsView.FullscreenCaption, cover.GetProperty("text").GetString());

        // One step has already run, so these seven bring the ad to its 2 seconds and the cover
        // goes.
        host.Run(7, 0.25f);
        Assert.False(sdk.View.CoverShown);
        Assert.False(DumpUi(world).TryGetProperty(SdkAdsView.FullscreenDumpId, out _));
    }
}
