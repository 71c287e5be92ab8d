/*
 * Checks when AdsManager lets an ad show, what a playing ad does to game time, and how the banner
 * loads. Each test builds an AnalyticsFixture with its ad settings fixed at creation, moves time
 * on in quarter-second frames, then compares the answers of AdsManager with the state that
 * StudioSdk holds. An ad started in these tests stays up for two seconds of frames, so its end is
 * reached by stepping the host.
 */
using Meadowlot.Engine;

namespace Meadowlot.Game.Tests;

public class AdsManagerTests
{
    /// <summary>
    /// One number sets both intervals, and the defaults of zero remove all waiting, so a test that
    /// is not about pacing can show an ad before the first frame.
    /// </summary>
    private static AnalyticsFixture Game(float minInterstitial = 0f, float delay = 0f) =>
        new(configureAds: ads =>
        {
            ads.minTimeBetweenInterstitials = minInterstitial;
            ads.minTimeBetweenRewarded = minInterstitial;
            ads.interstitialAdsDelayFromAwake = delay;
        });

    [Fact]
    public void Without_a_creation_delay_an_interstitial_may_show_at_once()
    {
        var game = Game();
        Assert.True(game.Ads.CanDisplayInterstitial);
        Assert.True(game.Ads.CanDisplayRewarded);
    }

    [Fact]
    public void Pacing_waits_out_the_creation_delay_then_the_interval_from_the_close_strictly()
    {
        var game = Game(minInterstitial: 30f, delay: 10f);
        // Forty frames land exactly on the 10 second delay, which is still refused because the
        // comparison is strict. The next frame, at 10.25 seconds, is allowed.
        game.Seconds(10f);
        Assert.False(game.Ads.CanDisplayInterstitial);
        Assert.False(game.Ads.TryShowInterstitial("level_end", "p1"));
        Assert.Null(game.Sdk.PlayingAd);
        game.Seconds(0.25f);
        Assert.True(game.Ads.CanDisplayInterstitial);

        Assert.True(game.Ads.TryShowInterstitial("level_end", "p1"));
        Assert.False(game.Ads.CanDisplayInterstitial);
        // Eight frames bring the ad to its close, which is where the 30 second interval starts.
        game.Seconds(2f);
        Assert.Null(game.Sdk.PlayingAd);

        // Exactly 30 seconds after the close is still too early, and 30.25 is enough.
        game.Seconds(30f);
        Assert.False(game.Ads.CanDisplayInterstitial);
        game.Seconds(0.25f);
        Assert.True(game.Ads.CanDisplayInterstitial);
    }

    [Fact]
    public void The_master_switch_refuses_every_format()
    {
        // The switch is set through the configuration callback, so it is already off when the
        // first frame runs.
        var game = new AnalyticsFixture(configureAds: ads => ads.AdsEnabled = false);
        game.Host.Step(0.25f);

        Assert.False(game.Ads.CanDisplayInterstitial);
        Assert.False(game.Ads.CanDisplayRewarded);
        Assert.False(game.Ads.CanDisplayBanner);
        Assert.False(game.Ads.TryShowInterstitial("a", "b"));
        Assert.False(game.Ads.TryShowRewardVideo("a", "b"));
        Assert.False(game.Ads.LoadBanner(Color.White));
        Assert.False(game.Sdk.BannerShown);
        Assert.Null(game.Sdk.PlayingAd);
    }

    [Fact]
    public void An_unavailable_ad_is_refused_by_the_sdk_check()
    {
        var game = Game();
        game.Sdk.RewardedVideoAvailable = false;
        Assert.False(game.Ads.TryShowRewardVideo("shop", "p2"));
        // Only the rewarded video was made unavailable, so the interstitial must stay allowed.
        Assert.True(game.Ads.CanDisplayInterstitial);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ad_freezes_game_time_and_restores_the_scale_saved_at_the_request(bool rewarded)
    {
        var game = Game();
        // A scale other than 1 shows that the saved value comes back, not a fixed default.
        game.World.Time.TimeScale = 0.5f;
        game.Seconds(1f);
        float played = game.Record.timePlayed;

        Assert.True(rewarded ? game.Ads.TryShowRewardVideo("shop", "p2") : game.Ads.TryShowInterstitial("level_end", "p1"));
        Assert.Equal(0f, Time.TimeScale);
        // Seven frames leave the ad playing, with the recorded play time unchanged although frames
        // still run. The eighth frame completes two seconds and closes it.
        game.Seconds(1.75f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(played, game.Record.timePlayed);
        game.Seconds(0.25f);

        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Null(game.Sdk.PlayingAd);
    }

    [Fact]
    public void A_duplicate_manager_does_not_freeze_the_game_when_an_ad_closes()
    {
        var game = Game();
        // Installing again in the same world creates the duplicate, and the step that follows
        // gives it time to go.
        StudioServices.Install(game.World, game.Clock);
        game.Host.Step(0.25f);

        Assert.Single(game.World.FindAll<AdsManager>());
        Assert.True(game.Ads.TryShowInterstitial("level_end", "p1"));
        game.Seconds(2f);
        // The scale must be back at 1 once the ad has closed. A 0 here would mean the game stayed
        // frozen.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Only a colour with all four parts at zero turns white. Black with alpha 0.5 is kept, while a
    /// red of 0.000001 still counts as zero, so the test for zero has a small tolerance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, 0f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 1f, 1f)]
    [InlineData(0.000001f, 0f, 0f, 0f, 1f, 1f, 1f, 1f)]
    [InlineData(0.2f, 0.4f, 0.6f, 1f, 0.2f, 0.4f, 0.6f, 1f)]
    public void A_transparent_black_banner_loads_white(float r, float g, float b, float a, float er, float eg, float eb, float ea)
    {
        var game = Game();
        Assert.True(game.Ads.LoadBanner(new Color(r, g, b, a)));
        Assert.Equal(new Color(er, eg, eb, ea), game.Sdk.BannerBackground);
    }

    [Fact]
    public void The_banner_loads_at_creation_and_shows_when_the_sdk_reports_it_loaded()
    {
        var game = Game();
        // The load is requested while the services are created, but the banner appears only after
        // a frame has run.
        Assert.True(game.Sdk.BannerLoadPending);
        Assert.Equal(Color.White, game.Sdk.BannerBackground);
        Assert.False(game.Sdk.BannerShown);

        game.Host.Step(0.25f);
        Assert.True(game.Sdk.BannerShown);
        Assert.Equal(GameplayTips.All[0], game.Sdk.View.Tip.Text);
    }

    [Fact]
    public void Banners_switched_off_at_creation_never_load()
    {
        var game = new AnalyticsFixture(configureAds: ads => ads.BannersEnabled = false);
        game.Seconds(1f);
        Assert.False(game.Sdk.BannerLoadPending);
        Assert.False(game.Sdk.BannerShown);
    }
}
