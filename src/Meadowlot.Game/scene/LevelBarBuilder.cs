using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Meadowlot.Game.Content;
using Orvane;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The experience manager with the authored level table, and the level bar at the top right of
/// the HUD, left of the options cog: a dark track with a green fill and "current / needed", and
/// at its left end the big star with the level number that experience stars fly to.
/// </summary>
internal static class LevelBarBuilder
{
    public const string BarId = "level";
    public const string NumberId = "level/number";
    public const string StarId = "level/star";

    /// <summary>Fill per second: an empty bar fills in under a second.</summary>
    private const float FillBarSpeed = 1.25f;
    private const float Width = 300f;
    private const float Height = 64f;
    private const float StarSize = 78f;
    /// <summary>From the window's right edge: the options cog (76 wide, 24 in) keeps the corner.</summary>
    private const float RightEdge = 24f + 76f + 12f;
    /// <summary>How far from the window's right edge the bar and its star reach, in reference pixels.</summary>
    public const float LeftReach = RightEdge + Width + 8f;

    private static readonly Color TrackColor = new(0.18f, 0.22f, 0.2f, 0.72f);

    public static ExperienceManager Build(ToyManager toyManager, UIManager hud)
    {
        var manager = new GameObject("ExperienceManager").AddComponent<ExperienceManager>();
        var levels = LevelTable.Game.Levels;
        manager.levels = new ExperienceManager.ExperienceLevel[levels.Count];
        for (int i = 0; i < levels.Count; i++) manager.levels[i] = levels[i];
        toyManager.experienceManager = manager;

        var canvas = hud.worldSpaceCanvas.Transform;
        var bar = UiFactory.Rect("Level Bar", canvas, new(1f, 1f), new(1f, 1f), new(-RightEdge, -24f), new(Width, Height));
        bar.DumpId = BarId;

        // The track starts under the star's middle, so the star sits on its left end.
        var track = RectTransform.Of(new GameObject("Track", bar.Transform) { Layer = bar.GameObject.Layer })
            .Place(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(StarSize / 4f, 0f), new(-StarSize / 2f, -12f));
        var trackImage = UiFactory.Panel(track, TrackColor, 24f);
        trackImage.RaycastTarget = false;
        var fill = UiFactory.Panel(UiFactory.Stretched("Fill", track.Transform, 6f), HudLook.Green, 18f);
        fill.RaycastTarget = false;
        fill.Shadow = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var progress = UiFactory.Label(UiFactory.Stretched("Progress", track.Transform, 4f), "", 30f, HudLook.Cream);
        progress.RectTransform.AnchoredPosition = new Vector2(StarSize / 4f, 0f);
        progress.OutlineColor = HudLook.Brown;
        progress.WordWrap = false;

        var star = UiFactory.Image(UiFactory.Rect("Star", bar.Transform, new(0f, 0.5f), new(0.5f, 0.5f), new(StarSize / 2f - 8f, 0f), new(StarSize, StarSize)), "Star", HudLook.Gold);
        star.PreserveAspect = true;
        star.RectTransform.DumpId = StarId;
        var number = UiFactory.Label(UiFactory.Stretched("Level", star.Transform, 14f), "1", 30f, HudLook.Brown);
        number.RectTransform.AnchoredPosition = new Vector2(0f, -3f);
        number.WordWrap = false;
        number.RectTransform.DumpId = NumberId;

        var progressBar = new UIProgressBar
        {
            progressText = progress,
            levelText = number,
            fillImage = fill,
            fillBarSpeed = FillBarSpeed,
            star = star,
        };
        bar.GameObject.AttachComponent(progressBar);
        hud.progressBar = progressBar;
        return manager;
    }
}
