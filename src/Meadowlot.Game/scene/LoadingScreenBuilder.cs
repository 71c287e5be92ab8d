using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The iris transition: a cover in the farm's colours over every other canvas, with a round hole
/// the size of its mask. The hole is 360 units across at scale 1, so at its full scale of 5 it
/// clears any window; at 0 the cover is whole.
/// </summary>
internal static class LoadingScreenBuilder
{
    public const string LoadingId = "loading";
    /// <summary>Over every canvas of the game; the ads stand-in's view (1000) stays over it, as an ad network's does.</summary>
    private const int SortingOrder = 900;
    private const float MaskSize = 360f;
    private static readonly Color Cover = Color.FromHex("#3E7B3A");

    /// <summary>The iris of every level change.</summary>
    public static DefaultLoadingScreen Build(Transform shell) => Build(shell, "Loading Screen", 0.5f);

    /// <summary>The splash's own iris: quicker, so the title comes up about half a second after launch.</summary>
    public static DefaultLoadingScreen BuildSplash(Transform shell) => Build(shell, "Splash Loading Screen", 0.25f);

    private static DefaultLoadingScreen Build(Transform shell, string name, float animationTime)
    {
        var canvas = UiFactory.Canvas(name, RenderMode.ScreenSpaceOverlay);
        canvas.SortingOrder = SortingOrder;
        canvas.Transform.SetParent(shell, false);

        var cover = UiFactory.Stretched("Iris", canvas.Transform);
        // The hole never takes presses: the cover itself keeps them from the scene below.
        UiFactory.Image(cover, "Iris", Cover, raycastTarget: true);
        cover.DumpId = LoadingId;
        var mask = UiFactory.Rect("Mask", cover.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MaskSize, MaskSize));
        // While the iris is shut the load runs behind it: the game's name stands on the cover, so no frame is blank.
        var logo = UiFactory.Label(UiFactory.Rect("Logo", cover.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, 180f)),
            "Meadowlot", 150f, HudLook.Gold);
        logo.OutlineColor = HudLook.Brown;
        logo.OutlineWidth = 0.09f;
        logo.WordWrap = false;
        logo.GameObject.SetActive(false);

        var screen = new DefaultLoadingScreen { mask = mask, animationTime = animationTime, shutLook = logo.GameObject };
        canvas.GameObject.AttachComponent(screen);
        screen.Hide();
        return screen;
    }
}
