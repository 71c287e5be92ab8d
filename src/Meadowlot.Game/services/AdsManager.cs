/*
 * Decides when an ad may show and passes the allowed requests to StudioSdk. Awake subscribes to
 * the SDK's notifications and asks for a banner; the show methods check the switches, the pacing
 * and the SDK's readiness, then save the time scale. The opened or started notification sets that
 * scale to 0, and the closed one puts the saved value back and restarts the pacing. Awake must run
 * before the members that reach the SDK, since it sets the reference they use.
 */
using Meadowlot.Engine;
using Meadowlot.Game.Services;

/// <summary>
/// The facade over the SDK's ads: the format switches, pacing on real time, the game clock
/// frozen while an ad plays, and the banner loaded at creation and shown once loaded.
/// </summary>
public class AdsManager : SceneSingleton<AdsManager>
{
    // Below this squared length a colour counts as transparent black.
    private const float ClearColourTolerance = 9.9999994e-11f;

    public bool InterstitialEnabled = true;
    public bool RewardedEnabled = true;
    public bool BannersEnabled = true;
    public bool AdsEnabled = true;
    /// <summary>
    /// The lowest float makes the first request pass the pacing check, unless Awake sets a start
    /// delay.
    /// </summary>
    private float _lastInterstitialTime = float.MinValue;
    private float _lastRewardedTime = float.MinValue;
    public float minTimeBetweenInterstitials;
    public float minTimeBetweenRewarded;
    public float interstitialAdsDelayFromAwake;
    /// <summary>
    /// One field serves both ad kinds; the show methods write it and the closed handlers read it.
    /// </summary>
    private float _previousTimeScale;

    private StudioSdk? _sdk;
    private Action<AdInfo>? _onInterstitialClosed;
    private Action<AdInfo>? _onRewardedClosed;
    private Action<AdInfo>? _onInterstitialShown;
    private Action<AdInfo>? _onRewardedStarted;
    private Action<AdInfo>? _onBannerLoaded;
    private bool _isDuplicate;

    protected override void Awake()
    {
        // An instance that belongs to another world does not make this one a duplicate.
        if (HasInstance && Instance != this && Instance.GameObject.World == GameObject.World)
        {
            // The rest of Awake still runs for a duplicate and subscribes it, so OnDestroy needs
            // this flag to undo that.
            _isDuplicate = true;
            Destroy(GameObject);
        }
        else
        {
            base.Awake();
        }

        // Back-dates the last interstitial so the gap ends when the delay does. With a gap of 30,
        // a delay of 10 and a creation time of 5, the stored time is -15, so showing is allowed
        // once the clock passes 15.
        if (interstitialAdsDelayFromAwake > 0f)
            _lastInterstitialTime = Time.RealtimeSinceStartup - minTimeBetweenInterstitials + interstitialAdsDelayFromAwake;

        var sdk = StudioSdk.Instance;
        _sdk = sdk;
        // The delegates are kept in fields because unsubscribing needs the same instances; a new
        // lambda would not match.
        _onInterstitialClosed = ad => OnInterstitialAdClosed(ad.ToString());
        _onRewardedClosed = ad => OnRewardedVideoAdClosed(ad.ToString());
        _onInterstitialShown = ad => OnInterstitialAdOpened(ad.ToString());
        _onRewardedStarted = ad => OnRewardedVideoAdStarted(ad.ToString());
        _onBannerLoaded = ad => OnBannerAdLoadedEvent(ad.ToString());
        sdk.InterstitialClosed += _onInterstitialClosed;
        sdk.RewardedVideoClosed += _onRewardedClosed;
        sdk.InterstitialShown += _onInterstitialShown;
        sdk.RewardedVideoStarted += _onRewardedStarted;
        sdk.BannerLoaded += _onBannerLoaded;

        GameObject.DontDestroyOnLoad = true;
        LoadBanner(Color.Clear);
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate must not answer later notifications: its saved time scale is stale
        // and would freeze the game when an ad closes.
        if (_isDuplicate && _sdk != null)
        {
            _sdk.InterstitialClosed -= _onInterstitialClosed;
            _sdk.RewardedVideoClosed -= _onRewardedClosed;
            _sdk.InterstitialShown -= _onInterstitialShown;
            _sdk.RewardedVideoStarted -= _onRewardedStarted;
            _sdk.BannerLoaded -= _onBannerLoaded;
        }
        base.OnDestroy();
    }

    private StudioSdk Sdk => _sdk!;

    public bool CanDisplayInterstitial =>
        Time.RealtimeSinceStartup - _lastInterstitialTime > minTimeBetweenInterstitials
        && InterstitialEnabled && AdsEnabled && Sdk.IsInterstitialReady(null);

    public bool CanDisplayRewarded =>
        Time.RealtimeSinceStartup - _lastRewardedTime > minTimeBetweenRewarded
        && RewardedEnabled && AdsEnabled && Sdk.IsRewardedVideoReady(null);

    public bool CanDisplayBanner => BannersEnabled && AdsEnabled;

    public bool LoadBanner(Color backgroundColor)
    {
        // Alpha counts too, so opaque black has length 1 and is kept, while Color.Clear falls
        // below the tolerance and becomes white.
        float lengthSquared = backgroundColor.R * backgroundColor.R + backgroundColor.G * backgroundColor.G
            + backgroundColor.B * backgroundColor.B + backgroundColor.A * backgroundColor.A;
        if (lengthSquared < ClearColourTolerance) backgroundColor = Color.White;
        if (!BannersEnabled || !AdsEnabled) return false;
        Sdk.LoadBanner(backgroundColor, null);
        return true;
    }

    public bool TryShowInterstitial(string placementName, string placementId)
    {
        if (!CanDisplayInterstitial) return false;
        _lastInterstitialTime = Time.RealtimeSinceStartup;
        // Must be saved before the SDK is called, because the opened handler sets the scale to 0.
        _previousTimeScale = Time.TimeScale;
        Sdk.ShowInterstitial(placementName, placementId);
        return true;
    }

    public bool TryShowRewardVideo(string placementName, string placementId)
    {
        if (!CanDisplayRewarded) return false;
        _lastRewardedTime = Time.RealtimeSinceStartup;
        _previousTimeScale = Time.TimeScale;
        Sdk.ShowRewardedVideo(placementName, placementId);
        return true;
    }

    /// <summary>
    /// The switches are checked again because they may have been turned off since the banner was
    /// requested.
    /// </summary>
    public void OnBannerAdLoadedEvent(string adUnit)
    {
        if (BannersEnabled && AdsEnabled) Sdk.ShowBanner(null);
    }

    public void OnInterstitialAdOpened(string adUnit) => Time.TimeScale = 0f;

    public void OnRewardedVideoAdStarted(string adUnit) => Time.TimeScale = 0f;

    public void OnInterstitialAdClosed(string adUnit)
    {
        // The time stamped at showing is replaced here, so the gap runs from the end of the ad.
        _lastInterstitialTime = Time.RealtimeSinceStartup;
        Time.TimeScale = _previousTimeScale;
    }

    public void OnRewardedVideoAdClosed(string adUnit)
    {
        _lastRewardedTime = Time.RealtimeSinceStartup;
        Time.TimeScale = _previousTimeScale;
    }
}
