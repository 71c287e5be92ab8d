using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Orvane;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The round production gauge above a plot: a cream disc with a ring that fills clockwise, the
/// resource icon in the middle and a warm glow behind it once full (a pale red disc with the missing
/// good's icon while a building waits for it); the whole disc is a button.
/// </summary>
internal static class CooldownGaugeBuilder
{
    private const float Size = 100f;
    /// <summary>0.62 world units across: under a third of a tile, so on a full farm each gauge stays over its own plot.</summary>
    private const float WorldScale = 0.0062f;
    // The boost tag's "x3" must read at 12 px or more on a full farm at 1280x720, where a gauge is about 22 px across (the window test and LegibilityTests hold it there).
    private const float BoostTextSize = 72f;

    private static readonly UiPicture Filling = new("Circle", HudLook.Cream);
    private static readonly UiPicture Filled = new("Circle", HudLook.Gold);
    private static readonly UiPicture Lacking = new("Circle", Color.FromHex("#EF8F80"));
    private static readonly Color BoostColor = Color.FromHex("#6EC6FF");
    private static readonly string BoostText = "x" + Diorama.BaseBoostMultiplier.ToString("0", System.Globalization.CultureInfo.InvariantCulture);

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

        var boost = UiFactory.Stretched("Boost", root, -30f);
        UiFactory.Image(boost, "Glow", BoostColor);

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

        var boostTag = UiFactory.Rect("Boost Tag", root, new(1f, 1f), new(0.5f, 0.5f), new(-4f, 10f), new(118f, 76f));
        UiFactory.Panel(boostTag, BoostColor, 36f, "Button").RaycastTarget = false;
        var tagText = UiFactory.Label(UiFactory.Stretched("Text", boostTag.Transform, 2f), BoostText, BoostTextSize, Color.White);
        tagText.OutlineColor = HudLook.Brown.WithAlpha(0.5f);
        tagText.WordWrap = false;
        root.GameObject.AttachComponent(new BoostGlow { glow = boost.GameObject, tag = boostTag.GameObject });

        var gauge = new UIDioramaCooldown
        {
            fill = fill,
            icon = icon,
            background = background,
            filledBackground = Filled,
            fillingBackground = Filling,
            lackingBackground = Lacking,
            glowFx = glow.GameObject,
            button = button,
        };
        root.GameObject.AttachComponent(gauge);
        return gauge;
    }
}
