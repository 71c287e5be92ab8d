using System.Numerics;
using Meadowlot.Engine;

namespace Orvane;

/// <summary>
/// Draws the inventory bar smaller when its cards would not fit the window's width (a tall window,
/// or more kinds than the bar was drawn for), cards and tabs alike, so every card stays in reach.
/// </summary>
public class InventoryBarFit : Component
{
    public RectTransform bar = null!;
    /// <summary>The widest the tray may be drawn, in reference pixels.</summary>
    public float maxWidth;
    /// <summary>Kept free either side of the tray, in reference pixels.</summary>
    public float margin;

    private int _fittedWidth = -1;
    private int _fittedHeight = -1;

    protected override void LateUpdate()
    {
        var world = World.Current;
        int width = world.ScreenWidth, height = world.ScreenHeight;
        if (width == _fittedWidth && height == _fittedHeight) return;
        _fittedWidth = width;
        _fittedHeight = height;
        float room = MathF.Min(maxWidth, width / GoodsCounters.HudScale(width, height) - 2f * margin);
        float scale = MathF.Min(1f, room / bar.SizeDelta.X);
        bar.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
