/*
 * Checks the ad side of StudioSdk: banner loads, full-window ads and the rule of one SDK per
 * world. Game() installs the SDK in a new world and wraps that world in a GameHost, whose steps
 * are what makes time pass. Tests subscribe to the SDK's events before they act, because a
 * full-window ad is reported as shown or started inside the call itself, while a banner load or an
 * ad's close is reported during a later step.
 */
using Meadowlot.Engine;
using Meadowlot.Game.Services;

namespace Meadowlot.Game.Tests;

public class SdkAdsTests
{
    private sealed class LoadsBannerInUpdate : Component
    {
        public StudioSdk? Sdk;
        public bool Load;

        protected override void Update()
        {
            if (!Load) return;
            // Cleared before the call, so one request makes one load however many frames follow.
            Load = false;
            Sdk!.LoadBanner(Color.White, null);
        }
    }

    private static (World World, GameHost Host, StudioSdk Sdk) Game()
    {
        var world = new World(1);
        var sdk = StudioSdk.Install(world, new ManualWallClock(new DateTime(2026, 12, 23)), TextWriter.Null);
        return (world, new GameHost(world), sdk);
    }

    [Fact]
    public void A_banner_reports_loaded_on_the_frame_after_its_load()
    {
        var (_, host, sdk) = Game();
        var loaded = new List<int>();
        // Keeps the frame number, not just a count: the load is asked for in the Update of frame 2
        // and must be reported in frame 3.
        sdk.BannerLoaded += _ => loaded.Add(Time.FrameCount);
        var loader = new GameObject("Loader").AddComponent<LoadsBannerInUpdate>();
        loader.Sdk = sdk;

        host.Step(0.1f);
        loader.Load = true;
        host.Step(0.1f);
        Assert.Empty(loaded);
        host.Step(0.1f);
        Assert.Equal([3], loaded);
        host.Run(3);
        Assert.Single(loaded);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.RewardedVideo)]
    public void A_full_window_ad_plays_two_seconds_of_real_time_even_with_time_frozen(AdFormat format)
    {
        var (world, host, sdk) = Game();
        var heard = new List<string>();
        sdk.InterstitialShown += ad => heard.Add("shown " + ad);
        sdk.InterstitialClosed += ad => heard.Add("closed " + ad);
        sdk.RewardedVideoStarted += ad => heard.Add("started " + ad);
        sdk.RewardedVideoClosed += ad => heard.Add("closed " + ad);
        host.Step(0.5f);

        if (format == AdFormat.Interstitial) sdk.ShowInterstitial("level_end", "p1");
        else sdk.ShowRewardedVideo("shop", "p1");
        Assert.Equal([format == AdFormat.Interstitial ? "shown p1" : "started p1"], heard);
        world.Time.TimeScale = 0f;
        Assert.False(sdk.IsInterstitialReady(null));
        Assert.False(sdk.IsRewardedVideoReady(null));

        // Seven steps of 0.25 use 1.75 of the 2 seconds and the eighth closes the ad. Quarters are
        // exact in binary, so the remaining time can be compared without a tolerance.
        host.Run(7, 0.25f);
        Assert.Single(heard);
        Assert.Equal(0.25f, sdk.PlayingAdRemaining);
        host.Step(0.25f);
        Assert.Equal("closed p1", heard[^1]);
        Assert.Null(sdk.PlayingAd);
        Assert.True(sdk.IsInterstitialReady(null));
    }

    [Fact]
    public void An_unavailable_or_overlapping_ad_is_not_shown()
    {
        var (_, _, sdk) = Game();
        int shown = 0;
        sdk.InterstitialShown += _ => shown++;
        sdk.RewardedVideoStarted += _ => shown++;

        sdk.InterstitialAvailable = false;
        sdk.ShowInterstitial("a", null);
        Assert.Null(sdk.PlayingAd);

        // The switched-off interstitial does not hold back a rewarded video. The second call finds
        // the first still playing and is dropped, so the count stays at 1.
        sdk.ShowRewardedVideo("b", null);
        sdk.ShowRewardedVideo("b", null);
        Assert.Equal(1, shown);
        Assert.Equal("", sdk.PlayingAd!.PlacementId);
    }

    [Fact]
    public void One_sdk_per_world_survives_scene_loads()
    {
        var (world, _, sdk) = Game();
        Assert.Same(sdk, StudioSdk.Install(world));
        world.Scenes.Register("Empty", _ => { });
        world.Scenes.Load("Empty");
        Assert.Same(sdk, StudioSdk.Instance);

        // Creating a world makes it the current one, and Find looks there, where no SDK was
        // installed.
        new World(2);
        Assert.Null(StudioSdk.Find());
    }
}
