using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Services;

/// <summary>
/// Draws the stand-in's ads: the banner strip along the bottom edge while it is shown, carrying
/// the game's rotating tips, and a full-window cover while an interstitial or rewarded video plays.
/// </summary>
public sealed class SdkAdsView : Component
{
    public const string BannerDumpId = "ads/banner";
    public const string FullscreenDumpId = "ads/fullscreen";
    public const float BannerHeight = 44f;
    public const float TipFontSize = 24f;

    /// <summary>The smallest the tip may be on screen, in window pixels.</summary>
    public const float MinTipPixels = 16f;

    /// <summary>The strip's height for two lines: two line heights and the ribbon's rims.</summary>
    private const float TwoLineHeight = 2.3f;
    private const float RibbonRims = 6f;

    /// <summary>Below this width in reference units the tips do not fit one line.</summary>
    private const float NarrowWidth = 1000f;

    private static readonly Color RibbonRim = new(1f, 0.83f, 0.3f);
    private static readonly Color RibbonBand = new(1f, 0.97f, 0.9f);
    private static readonly Color TipColor = new(0.36f, 0.23f, 0.12f);
    public const float TipSeconds = 6f;
    public const int SortingOrder = 1000;
    public const string FullscreenCaption = "Ad break";

    private static readonly string[] SecondsLeft = ["0", "1", "2", "3"];

    private StudioSdk _sdk = null!;
    private GameObject _banner = null!;
    private Image _bannerBackground = null!;
    private Label _tip = null!;
    private GameObject _cover = null!;
    private Label _countdown = null!;
    private int _tipIndex = -1;
    private IReadOnlyList<string>? _tipsShown;
    private int _shownSecond = -1;
    private double _tipSince;

    internal static SdkAdsView Build(StudioSdk sdk)
    {
        int uiLayer = sdk.GameObject.World.Layers.NameToLayer("UI");
        var root = new GameObject("Ads View", sdk.Transform) { Layer = uiLayer };
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        var banner = new GameObject("Banner", root.Transform) { Layer = uiLayer };
        RectTransform.Of(banner).Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BannerHeight));
        var background = banner.AddComponent<Image>();
        // The tip rides on a rounded ribbon inside the strip: a gold rim around a cream band.
        var rim = new GameObject("Ribbon", banner.Transform) { Layer = uiLayer };
        RectTransform.Of(rim).Stretch(2f);
        RibbonPart(rim, RibbonRim);
        var band = new GameObject("Band", rim.Transform) { Layer = uiLayer };
        RectTransform.Of(band).Stretch(2f);
        RibbonPart(band, RibbonBand);
        var tipObject = new GameObject("Tip", band.Transform) { Layer = uiLayer };
        RectTransform.Of(tipObject).Stretch(0f);
        var tip = tipObject.AddComponent<Label>();
        tip.FontSize = TipFontSize;
        tip.Color = TipColor;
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
    public bool CoverShown => _cover.ActiveSelf;

    // After the SDK's own update and everyone's ad calls of the frame, so the picture is current when drawn.
    protected override void LateUpdate()
    {
        bool bannerShown = _sdk.BannerShown;
        if (bannerShown != _banner.ActiveSelf)
        {
            _banner.SetActive(bannerShown);
            Banner.DumpId = bannerShown ? BannerDumpId : null;
            _tipSince = Time.RealtimeSinceStartupAsDouble;
        }
        if (bannerShown) RefreshBanner();

        bool playing = _sdk.PlayingAd != null;
        if (playing != _cover.ActiveSelf)
        {
            _cover.SetActive(playing);
            RectTransform.Of(_cover).DumpId = playing ? FullscreenDumpId : null;
            _shownSecond = -1;
        }
        if (playing) RefreshCountdown();
    }

    private static void RibbonPart(GameObject part, Color color)
    {
        var image = part.AddComponent<Image>();
        image.Sprite = "Panel";
        image.Type = ImageType.Sliced;
        image.CornerRadius = 16f;
        image.Color = color;
        image.RaycastTarget = false;
    }

    private void RefreshBanner()
    {
        _bannerBackground.Color = _sdk.BannerBackground;
        FitTipSize();
        var tips = _sdk.BannerTips;
        if (tips.Count == 0)
        {
            _tip.Text = "";
            return;
        }
        double now = Time.RealtimeSinceStartupAsDouble;
        // A new set of tips starts from its first.
        if (!ReferenceEquals(tips, _tipsShown))
        {
            _tipsShown = tips;
            _tipIndex = -1;
        }
        if (_tipIndex < 0 || now - _tipSince >= TipSeconds)
        {
            _tipIndex = (_tipIndex + 1) % tips.Count;
            _tipSince = now;
        }
        _tip.Text = tips[_tipIndex % tips.Count];
    }

    /// <summary>
    /// On a small window the tip grows in reference units so it keeps <see cref="MinTipPixels"/>
    /// on screen, and the strip grows to hold it on two lines; so it does on a narrow window,
    /// where a tip on one line would shrink to fit the width.
    /// </summary>
    private void FitTipSize()
    {
        float pixelScale = RectTransform.Of(_tip.GameObject).PixelScale;
        float size = pixelScale > 0f ? MathF.Max(TipFontSize, MinTipPixels / pixelScale) : TipFontSize;
        bool narrow = pixelScale > 0f && World.Current.ScreenWidth / pixelScale < NarrowWidth;
        float height = size > TipFontSize || narrow ? size * TwoLineHeight + RibbonRims : BannerHeight;
        var banner = Banner;
        if (size == _tip.FontSize && height == banner.SizeDelta.Y) return;
        _tip.FontSize = size;
        banner.SizeDelta = new Vector2(banner.SizeDelta.X, height);
    }

    private void RefreshCountdown()
    {
        int second = Math.Clamp((int)MathF.Ceiling(_sdk.PlayingAdRemaining), 0, SecondsLeft.Length - 1);
        if (second == _shownSecond) return;
        _shownSecond = second;
        _countdown.Text = SecondsLeft[second];
    }
}
