using Meadowlot.Engine;

namespace Meadowlot.Game.Services;

/// <summary>
/// Our stand-in for the publisher's ads-and-analytics SDK. Design events go to a local
/// <see cref="DesignEventLog"/>; ads are local: a banner reports "loaded" on the frame after its
/// load, and an interstitial or rewarded video covers the window for two seconds of real time.
/// Nothing leaves the machine. One per world, on a root object that survives scene loads.
/// </summary>
public sealed class StudioSdk : Component
{
    public const string ObjectName = "StudioSdk";
    public const float FullscreenAdSeconds = 2f;

    private int _bannerLoadFrame = -1;
    private string _bannerPlacement = "";
    private AdInfo? _playingAd;
    private double _adStartedAt;

    /// <summary>Whether an interstitial is ready when asked (a setting of the stand-in).</summary>
    public bool InterstitialAvailable = true;

    /// <summary>Whether a rewarded video is ready when asked (a setting of the stand-in).</summary>
    public bool RewardedVideoAvailable = true;

    public Action<AdInfo>? InterstitialClosed;
    public Action<AdInfo>? RewardedVideoClosed;
    public Action<AdInfo>? InterstitialShown;
    public Action<AdInfo>? RewardedVideoStarted;
    public Action<AdInfo>? BannerLoaded;

    /// <summary>Raised for every design event, after it is queued for the log.</summary>
    public Action<string, float>? DesignEventTracked;

    /// <summary>The live SDK of the current world.</summary>
    public static StudioSdk Instance => Find() ?? throw new InvalidOperationException("no StudioSdk in this world");

    public static StudioSdk? Find() => World.CurrentLive<StudioSdk>();

    /// <summary>Creates the SDK object of <paramref name="world"/>, or returns the one it has.</summary>
    public static StudioSdk Install(World world, IWallClock? clock = null, TextWriter? errors = null)
    {
        world.MakeCurrent();
        var existing = Find();
        if (existing != null) return existing;
        string? folder = world.Store is { IsPersistent: true } store ? store.Directory : null;
        errors ??= Console.Error;
        var sdk = new StudioSdk(clock ?? SystemWallClock.Instance, new DesignEventLog(folder, errors), errors);
        var host = new GameObject(ObjectName) { DontDestroyOnLoad = true };
        host.AttachComponent(sdk);
        sdk.View = SdkAdsView.Build(sdk);
        return sdk;
    }

    private StudioSdk(IWallClock clock, DesignEventLog log, TextWriter errors)
    {
        Clock = clock;
        Log = log;
        Errors = errors;
    }

    public IWallClock Clock { get; }
    public DesignEventLog Log { get; }

    /// <summary>Where the services report a problem the player's data suffered (stderr on the desktop).</summary>
    public TextWriter Errors { get; }

    /// <summary>The banner strip and full-window cover on screen.</summary>
    public SdkAdsView View { get; private set; } = null!;

    /// <summary>What the banner strip carries, one line at a time in turn; set by the game.</summary>
    public IReadOnlyList<string> BannerTips { get; set; } = [];

    public bool BannerLoadPending => _bannerLoadFrame >= 0;
    public bool BannerShown { get; private set; }
    public Color BannerBackground { get; private set; } = Color.White;

    /// <summary>The interstitial or rewarded video on screen, or null.</summary>
    public AdInfo? PlayingAd => _playingAd;

    /// <summary>Seconds of real time left of the ad on screen (0 when none).</summary>
    public float PlayingAdRemaining =>
        _playingAd == null ? 0f : MathF.Max(0f, FullscreenAdSeconds - (float)(Time.RealtimeSinceStartupAsDouble - _adStartedAt));

    protected override void Awake() => GameObject.World.SetService(this);

    protected override void OnDestroy()
    {
        Log.Dispose();
        if (GameObject.World.GetService<StudioSdk>() == this) GameObject.World.SetService<StudioSdk>(null);
    }

    public void TrackDesignEvent(string name, float value)
    {
        Log.Append(Clock.UtcNow, name, value);
        Notification.Raise(DesignEventTracked, name, value, nameof(DesignEventTracked));
    }

    public bool IsInterstitialReady(string? placementId) => InterstitialAvailable && _playingAd == null;

    public bool IsRewardedVideoReady(string? placementId) => RewardedVideoAvailable && _playingAd == null;

    /// <summary>Loads a banner; "loaded" is reported on the next frame.</summary>
    public void LoadBanner(Color background, string? placementId)
    {
        BannerBackground = background;
        _bannerLoadFrame = Time.FrameCount;
        _bannerPlacement = placementId ?? "";
    }

    public void ShowBanner(string? placementId) => BannerShown = true;

    public void HideBanner() => BannerShown = false;

    public void ShowInterstitial(string placementName, string? placementId)
    {
        if (!IsInterstitialReady(placementId)) return;
        StartAd(new AdInfo(AdFormat.Interstitial, placementId ?? ""), InterstitialShown);
    }

    public void ShowRewardedVideo(string placementName, string? placementId)
    {
        if (!IsRewardedVideoReady(placementId)) return;
        StartAd(new AdInfo(AdFormat.RewardedVideo, placementId ?? ""), RewardedVideoStarted);
    }

    private void StartAd(AdInfo ad, Action<AdInfo>? started)
    {
        _playingAd = ad;
        _adStartedAt = Time.RealtimeSinceStartupAsDouble;
        Notification.Raise(started, ad, "ad started");
    }

    protected override void Update()
    {
        if (_bannerLoadFrame >= 0 && Time.FrameCount > _bannerLoadFrame)
        {
            _bannerLoadFrame = -1;
            Notification.Raise(BannerLoaded, new AdInfo(AdFormat.Banner, _bannerPlacement), nameof(BannerLoaded));
        }
        if (_playingAd != null && Time.RealtimeSinceStartupAsDouble - _adStartedAt >= FullscreenAdSeconds) FinishAd();
        Log.Tick(Time.RealtimeSinceStartupAsDouble);
    }

    private void FinishAd()
    {
        var ad = _playingAd!;
        _playingAd = null;
        if (ad.Format == AdFormat.Interstitial) Notification.Raise(InterstitialClosed, ad, nameof(InterstitialClosed));
        else Notification.Raise(RewardedVideoClosed, ad, nameof(RewardedVideoClosed));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Log.Flush();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Log.Flush();
    }

    protected override void OnApplicationQuit() => Log.Flush();
}
