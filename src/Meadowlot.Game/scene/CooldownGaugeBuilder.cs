using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The round production gauge above a plot: a cream disc with a ring that fills clockwise, the
/// resource icon in the middle and a warm glow behind it once full; the whole disc is a button.
/// </summary>
internal static class CooldownGaugeBuilder
{
    private const float Size = 100f;
    private const float WorldScale = 0.015f;

    private static readonly UiPicture Filling = new("Circle", HudLook.Cream);
    private static readonly UiPicture Filled = new("Circle", HudLook.Gold);

    /// <summary>Builds the gauge as a child of <paramref name="plot"/>, facing the main camera.</summary>
    public static UIDioramaCooldown Build(Transform plot, Vector3 localPosition)
    {
        var canvas = UiFactory.Canvas("Cooldown", RenderMode.WorldSpace);
        var root = canvas.Transform;
        root.SetParent(plot, false);
        root.LocalPosition = localPosition;
        if (Camera.Main is { } main) root.Rotation = main.Transform.Rotation;
        root.LocalScale = new Vector3(WorldScale);
        canvas.RectTransform.SizeDelta = new Vector2(Size, Size);

        var glow = UiFactory.Stretched("Glow", root, -45f);
        UiFactory.Image(glow, "Glow", HudLook.Gold);
        glow.GameObject.SetActive(false);

        var disc = UiFactory.Stretched("Background", root);
        var background = UiFactory.Image(disc, Filling.Sprite, Filling.Color, raycastTarget: true);
        var ring = UiFactory.Image(UiFactory.Stretched("Ring", disc.Transform, 5f), "Ring", HudLook.Track);
        var fill = UiFactory.Image(UiFactory.Stretched("Fill", ring.Transform), "Ring", HudLook.Amber);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0f;
        var icon = UiFactory.Image(UiFactory.Stretched("Icon", disc.Transform, 26f), null, Color.White);
        icon.PreserveAspect = true;
        var button = disc.GameObject.AddComponent<Button>();

        var gauge = new UIDioramaCooldown
        {
            fill = fill,
            icon = icon,
            background = background,
            filledBackground = Filled,
            fillingBackground = Filling,
            glowFx = glow.GameObject,
            button = button,
        };
        root.GameObject.AttachComponent(gauge);
        return gauge;
    }
}
