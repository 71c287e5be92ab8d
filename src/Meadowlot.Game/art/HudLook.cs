/*
 * Fixes the interface palette as shared values and builds camera-space canvases that vary only in
 * name, camera and sorting order, so separately built panels scale alike.
 */
using Meadowlot.Engine;

namespace Meadowlot.Game.Art;

/// <summary>The colours the farm's bar, gauges and pop-ups share.</summary>
internal static class HudLook
{
    public static readonly Color Cream = Color.FromHex("#FFF7E6");
    public static readonly Color Brown = Color.FromHex("#5B3A1E");
    /// <summary>
    /// The alpha of 0.88 lets a little of the scene show through wooden panels; the other colours
    /// take their hex value as it is.
    /// </summary>
    public static readonly Color Wood = Color.FromHex("#7A4E2A").WithAlpha(0.88f);
    public static readonly Color Green = Color.FromHex("#5CC84A");
    public static readonly Color DarkGreen = Color.FromHex("#2E7D32");
    public static readonly Color Track = Color.FromHex("#E8D9BF");
    public static readonly Color Greyed = Color.FromHex("#9C948A");
    public static readonly Color LightGrey = Color.FromHex("#C9C2B8");
    public static readonly Color Amber = Color.FromHex("#FFB627");
    public static readonly Color Gold = Color.FromHex("#FFD34D");
    public static readonly Color Ribbon = Color.FromHex("#FF8C2B");
    public static readonly Color Red = Color.FromHex("#E5533D");
    public static readonly Color StoreYellow = Color.FromHex("#FFE9A8");

    /// <summary>Pop-ups and the bar share the HUD's reference size and its plane in front of the UI camera.</summary>
    public static Canvas CameraCanvas(string name, Camera uiCamera, int sortingOrder)
    {
        var canvas = UiFactory.Canvas(name, RenderMode.ScreenSpaceCamera, new System.Numerics.Vector2(1280f, 720f), 0.5f);
        canvas.WorldCamera = uiCamera;
        // Canvases made here for one camera lie at the same distance, so callers tell overlapping
        // ones apart by sortingOrder.
        canvas.PlaneDistance = 35f;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }
}
