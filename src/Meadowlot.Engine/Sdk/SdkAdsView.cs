/*
 * Builds the ad display once, as a small tree of interface objects under the SDK's own object,
 * then keeps it in step with the SDK's state. Build creates the banner and the cover hidden and
 * hands their parts to the component it returns. From then on LateUpdate polls the SDK each frame,
 * switches the two on or off when their state differs, and refreshes the one that shows. The view
 * decides nothing about ads itself: it only reads the SDK, and remembers which tip and which
 * second it last showed.
 */
using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// Draws the stand-in's ads: the banner strip along the bottom edge while it is shown, carrying
/// the game's rotating tips, and a full-window cover while an interstitial or rewarded video plays.
/// </summary>
public sealed class SdkAdsView : Component
{
    public const string BannerDumpId = "ads/banner";
    public const string FullscreenDumpId = "ads/fullscreen";
    public const float BannerHeight = 44f;
    public const float TipSeconds = 6f;
    public const int SortingOrder = 1000;
    public const string FullscreenCaption = "Ad break";

    /// <summary>
    /// Ready-made texts, so the countdown builds no string; the array's length also caps the number
    /// shown.
    /// </summary>
    private static readonly string[] SecondsLeft = ["0", "1", "2", "3"];

    private StudioSdk _sdk = null!;
    private GameObject _banner = null!;
    private Image _bannerBackground = null!;
    private Label _tip = null!;
    private GameObject _cover = null!;
    private Label _countdown = null!;
    /// <summary>
    /// -1 until the first tip is picked; it survives hiding, so the rotation goes on from where it
    /// stopped.
    /// </summary>
    private int _tipIndex = -1;
    private int _shownSecond = -1;
    private double _tipSince;

    internal static SdkAdsView Build(StudioSdk sdk)
    {
        // The layer table must still name "UI" here: NameToLayer would otherwise give -1, which
        // the Layer setter rejects with an exception.
        int uiLayer = sdk.GameObject.World.Layers.NameToLayer("UI");
        var root = new GameObject("Ads View", sdk.Transform) { Layer = uiLayer };
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        var banner = new GameObject("Banner", root.Transform) { Layer = uiLayer };
        RectTransform.Of(banner).Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BannerHeight));
        var background = banner.AddComponent<Image>();
        var edge = new GameObject("Edge", banner.Transform) { Layer = uiLayer };
        RectTransform.Of(edge).Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 2f));
        var edgeImage = edge.AddComponent<Image>();
        edgeImage.Color = new Color(0.22f, 0.2f, 0.16f, 0.35f);
        edgeImage.RaycastTarget = false;
        var tipObject = new GameObject("Tip", banner.Transform) { Layer = uiLayer };
        RectTransform.Of(tipObject).Stretch(6f);
        var tip = tipObject.AddComponent<Label>();
        tip.FontSize = 24f;
        tip.Color = new Color(0.22f, 0.2f, 0.16f);
        tip.RaycastTarget = false;
        banner.SetActive(false);

        var cover = new GameObject("Fullscreen Ad", root.Transform) { Layer = uiLayer };
        RectTransform.Of(cover).Stretch();
        cover.AddComponent<Image>().Color = new Color(0.12f, 0.16f, 0.12f, 0.94f);
        var captionObject = new GameObject("Caption", cover.Transform) { Layer = uiLayer };
        RectTransform.Of(captionObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(640f, 60f));
        var caption = captionObject.AddComponent<Label>();
        caption.Text = FullscreenCaption;
        caption.FontSize = 44f;
        caption.RaycastTarget = false;
        var countdownObject = new GameObject("Countdown", cover.Transform) { Layer = uiLayer };
        RectTransform.Of(countdownObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(240f, 120f));
        var countdown = countdownObject.AddComponent<Label>();
        countdown.FontSize = 96f;
        countdown.RaycastTarget = false;
        cover.SetActive(false);

        // The component sits on the root, which stays active while banner and cover are switched.
        // AddComponent attaches it before the fields below are set, so code run on attaching must
        // not use them.
        var view = root.AddComponent<SdkAdsView>();
        view._sdk = sdk;
        view._banner = banner;
        view._bannerBackground = background;
        view._tip = tip;
        view._cover = cover;
        view._countdown = countdown;
        return view;
    }

    public RectTransform Banner => RectTransform.Of(_banner);
    public Label Tip => _tip;
    /// <summary>
    /// Follows the SDK only from the next LateUpdate, so it can lag behind an ad that began earlier
    /// in the same frame.
    /// </summary>
    public bool CoverShown => _cover.ActiveSelf;

    // After the SDK's own update and everyone's ad calls of the frame, so the picture is current when drawn.
    protected internal override void LateUpdate()
    {
        bool bannerShown = _sdk.BannerShown;
        if (bannerShown != _banner.ActiveSelf)
        {
            _banner.SetActive(bannerShown);
            Banner.DumpId = bannerShown ? BannerDumpId : null;
            // Restarts the tip's time, so a banner shown again gives its current tip a full
            // TipSeconds.
            _tipSince = Time.RealtimeSinceStartupAsDouble;
        }
        if (bannerShown) RefreshBanner();

        bool playing = _sdk.PlayingAd != null;
        if (playing != _cover.ActiveSelf)
        {
            _cover.SetActive(playing);
            RectTransform.Of(_cover).DumpId = playing ? FullscreenDumpId : null;
            // Matches no real second, so the first refresh of a newly raised cover writes its
            // text.
            _shownSecond = -1;
        }
        if (playing) RefreshCountdown();
    }

    private void RefreshBanner()
    {
        _bannerBackground.Color = _sdk.BannerBackground;
        var tips = _sdk.BannerTips;
        // Leaving here also keeps the remainders below from dividing by zero.
        if (tips.Count == 0)
        {
            _tip.Text = "";
            return;
        }
        double now = Time.RealtimeSinceStartupAsDouble;
        // With three tips the index goes from -1 to 0 at once, then to 1, 2 and back to 0, six
        // seconds apart.
        if (_tipIndex < 0 || now - _tipSince >= TipSeconds)
        {
            _tipIndex = (_tipIndex + 1) % tips.Count;
            _tipSince = now;
        }
        // The list can shrink between two picks: index 4 with three tips left shows tip 1.
        _tip.Text = tips[_tipIndex % tips.Count];
    }

    private void RefreshCountdown()
    {
        // Rounds up, so 2.3 seconds left reads "3" and "0" appears only when no time remains; 7
        // seconds is held at "3".
        int second = Math.Clamp((int)MathF.Ceiling(_sdk.PlayingAdRemaining), 0, SecondsLeft.Length - 1);
        if (second == _shownSecond) return;
        _shownSecond = second;
        _countdown.Text = SecondsLeft[second];
    }
}
