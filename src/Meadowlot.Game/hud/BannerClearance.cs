using System.Numerics;
using Meadowlot.Engine;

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

    protected override void LateUpdate()
    {
        float strip = 0f;
        if (StudioSdk.Find() is { BannerShown: true } sdk) strip = sdk.View.Banner.SizeDelta.Y;
        float y = MathF.Max(restY, strip + Gap);
        var at = bar.AnchoredPosition;
        if (at.Y != y) bar.AnchoredPosition = new Vector2(at.X, y);
    }
}
