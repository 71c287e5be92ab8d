using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;

namespace Meadowlot.Game.Scene;

/// <summary>The splash card: the game's name on cream, shown for the moment before the iris closes.</summary>
internal static class SplashBuilder
{
    public static void Build()
    {
        var canvas = UiFactory.Canvas("Splash Canvas", RenderMode.ScreenSpaceOverlay);
        var logo = UiFactory.Label(UiFactory.Rect("Logo", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(680f, 180f)),
            "Meadowlot", 150f, HudLook.Gold);
        logo.OutlineColor = HudLook.Brown;
        logo.OutlineWidth = 0.09f;
        logo.WordWrap = false;
    }
}
