using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Services;

namespace Orvane;

/// <summary>
/// Keeps the inventory bar above the tip strip: on a small window the strip grows to hold its
/// tip on two lines, and the bar rises with it rather than hiding its prices behind it.
/// </summary>
public class BannerClearance : Component
{
    private const float Gap = 2f;

    public RectTransform bar = null!;
    public float restY;

    /// <summary>The tip strip's height in canvas units while it shows, else 0.</summary>
    public static float StripHeight() => StudioSdk.Find() is { BannerShown: true } sdk ? sdk.View.Banner.SizeDelta.Y : 0f;

    protected override void LateUpdate()
    {
        float y = MathF.Max(restY, StripHeight() + Gap);
        var at = bar.AnchoredPosition;
        if (at.Y != y) bar.AnchoredPosition = new Vector2(at.X, y);
    }
}
