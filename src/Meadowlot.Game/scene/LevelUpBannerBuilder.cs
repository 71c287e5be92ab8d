using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The level-up banner on its own canvas above the panels: a ribbon with "Level N!", the reward
/// counting up under it, a line for what the level unlocked, and round confetti bursting from
/// behind it. Nothing in it catches the pointer.
/// </summary>
internal static class LevelUpBannerBuilder
{
    private const int SortingOrder = 25;
    private static readonly Vector2 Size = new(440f, 190f);

    /// <summary>The experience manager must already be in the scene.</summary>
    public static LevelUpBanner Build(Camera uiCamera)
    {
        var canvas = HudLook.CameraCanvas("Level Up Canvas", uiCamera, SortingOrder);
        var root = UiFactory.Stretched("Level Up", canvas.Transform);

        var confetti = ConfettiBuilder.Burst(root.Transform, new Vector2(0f, 90f), 24, -MathF.PI * 0.85f, MathF.PI * 0.85f, 330f, 60f);

        var banner = UiFactory.Rect("Banner", root.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 90f), Size);
        var card = UiFactory.Panel(banner, HudLook.Cream, 30f);
        card.RaycastTarget = false;

        var ribbon = UiFactory.Rect("Ribbon", banner.Transform, new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -10f), new(Size.X + 50f, 78f));
        var ribbonPanel = UiFactory.Panel(ribbon, HudLook.Ribbon, 24f);
        ribbonPanel.RaycastTarget = false;
        var title = UiFactory.Label(UiFactory.Stretched("Title", ribbon.Transform, 6f), "", 54f, Color.White);
        title.OutlineColor = HudLook.Brown.WithAlpha(0.55f);
        title.WordWrap = false;

        var reward = UiFactory.Label(UiFactory.Rect("Reward", banner.Transform, new(0.5f, 1f), new(0.5f, 1f), new(0f, -60f), new(Size.X - 40f, 56f)), "", 44f, HudLook.Brown);
        reward.WordWrap = false;
        var unlocked = UiFactory.Label(UiFactory.Rect("Unlocked", banner.Transform, new(0.5f, 1f), new(0.5f, 1f), new(0f, -122f), new(Size.X - 40f, 44f)), "", 30f, HudLook.DarkGreen);
        unlocked.WordWrap = false;

        return root.GameObject.AttachComponent(new LevelUpBanner
        {
            banner = banner,
            title = title,
            reward = reward,
            unlocked = unlocked,
            confetti = confetti,
        });
    }
}
