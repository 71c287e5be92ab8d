using Meadowlot.Engine;
using Meadowlot.Game.Services;
using Vetch.Studio.Analytics;

/// <summary>
/// Puts the SDK stand-in, the analytics and the ads manager into a world, in the start-up order:
/// the analytics load their record, then the ads manager subscribes and loads its banner.
/// Every object survives scene loads; installing again adds duplicates that remove themselves.
/// </summary>
public static class StudioServices
{
    public const float MinTimeBetweenInterstitials = 30f;
    public const float MinTimeBetweenRewarded = 30f;
    public const float InterstitialAdsDelayFromAwake = 10f;

    public static void Install(World world, IWallClock? clock = null, Action<AdsManager>? configureAds = null, TextWriter? errors = null)
    {
        StudioSdk.Install(world, clock, errors).BannerTips = GameplayTips.All;
        new GameObject(nameof(StudioAnalytics)).AddComponent<StudioAnalytics>();
        var ads = new AdsManager
        {
            minTimeBetweenInterstitials = MinTimeBetweenInterstitials,
            minTimeBetweenRewarded = MinTimeBetweenRewarded,
            interstitialAdsDelayFromAwake = InterstitialAdsDelayFromAwake,
        };
        configureAds?.Invoke(ads);
        new GameObject(nameof(AdsManager)).AttachComponent(ads);
    }
}
