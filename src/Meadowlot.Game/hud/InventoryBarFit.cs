using System.Numerics;
using Meadowlot.Engine;

namespace Orvane;

/// <summary>
/// Draws the inventory bar smaller when its cards would not fit the window's width (a tall window,
/// or more kinds than the bar was drawn for), cards and tabs alike, so every card stays in reach;
/// and on a wide, low window, where the farm has little height above the bar, no taller than a
/// share of the window's height, so the farm can be framed larger over it.
/// </summary>
public class InventoryBarFit : Component
{
    public RectTransform bar = null!;
    /// <summary>The widest the tray may be drawn, in reference pixels.</summary>
    public float maxWidth;
    /// <summary>Kept free either side of the tray, in reference pixels.</summary>
    public float margin;
    /// <summary>How far the bar reaches above its bottom edge at full size (its tabs shown), in reference pixels.</summary>
    public float reach;
    /// <summary>The largest share of the window's height the bar's reach may take.</summary>
    public float maxHeightShare;

    private int _fittedWidth = -1;
    private int _fittedHeight = -1;

    /// <summary>How much smaller than laid out a bar of this width and reach is drawn in a window of this size.</summary>
    public static float Scale(int width, int height, float barWidth, float maxWidth, float margin, float reach, float maxHeightShare)
    {
        float hud = GoodsCounters.HudScale(width, height);
        float room = MathF.Min(maxWidth, width / hud - 2f * margin);
        float headroom = maxHeightShare * height / hud;
        return MathF.Min(1f, MathF.Min(room / barWidth, headroom / reach));
    }

    protected override void LateUpdate()
    {
        var world = World.Current;
        int width = world.ScreenWidth, height = world.ScreenHeight;
        if (width == _fittedWidth && height == _fittedHeight) return;
        _fittedWidth = width;
        _fittedHeight = height;
        float scale = Scale(width, height, bar.SizeDelta.X, maxWidth, margin, reach, maxHeightShare);
        bar.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
