using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The title over the living farm: the "Meadowlot" logo on a soft band, "Tap to play" pulsing
/// below it, and a touch area over the whole window whose press starts play.
/// </summary>
internal static class MenuBuilder
{
    public const string MenuId = "menu";
    public const string TouchAreaId = "menu/touch-area";

    public static UiNode Build(Canvas canvas)
    {
        var menu = UiFactory.Stretched("Menu", canvas.Transform);
        menu.DumpId = MenuId;
        var node = menu.GameObject.AddComponent<UiNode>();
        node.NodeId = ShellNodes.Menu;

        var band = UiFactory.Rect("Band", menu.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(8000f, 230f));
        UiFactory.Image(band, null, HudLook.Brown.WithAlpha(0.35f));

        var logo = UiFactory.Label(UiFactory.Rect("Logo", menu.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 130f), new Vector2(680f, 180f)),
            "Meadowlot", 150f, HudLook.Gold);
        logo.OutlineColor = HudLook.Brown;
        logo.OutlineWidth = 0.09f;
        logo.WordWrap = false;

        var tagline = UiFactory.Label(UiFactory.Rect("Tagline", menu.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(600f, 50f)),
            "a little farm of your own", 36f, HudLook.Cream);
        tagline.OutlineColor = HudLook.Brown.WithAlpha(0.8f);
        tagline.WordWrap = false;

        var tap = UiFactory.Rect("Tap To Play", menu.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 190f), new Vector2(420f, 90f));
        UiFactory.Panel(tap, HudLook.Green, 44f, "Button");
        var caption = UiFactory.Label(UiFactory.Stretched("Label", tap.Transform, 8f), "Tap to play", 50f, Color.White);
        caption.OutlineColor = HudLook.DarkGreen;
        caption.WordWrap = false;
        tap.GameObject.AddComponent<UIPulse>();

        // Last, so it is topmost and takes every press on the title.
        var touch = UiFactory.Stretched("Touch Area", menu.Transform);
        touch.DumpId = TouchAreaId;
        UiFactory.Image(touch, null, Color.Clear, raycastTarget: true);
        touch.GameObject.AddComponent<UiNode>().NodeId = ShellNodes.MenuTouchArea;
        touch.GameObject.AddComponent<UiTouchArea>();
        return node;
    }
}
