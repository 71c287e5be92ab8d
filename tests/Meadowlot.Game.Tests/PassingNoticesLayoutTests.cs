using System.Numerics;
using Meadowlot.Engine;
using Orvane;

namespace Meadowlot.Game.Tests;

/// <summary>
/// What passes over the farm for a while (the level-up banner, the tutorial bubble, the save
/// notice) never hides what the player reads on the farm: the land blocks' labels with their
/// padlock and price, and the grid's tiles.
/// </summary>
public class PassingNoticesLayoutTests
{
    public static TheoryData<int, int> WindowShapes => new()
    {
        { 1280, 720 },
        { 720, 1280 },
        { 1280, 800 },
        { 1000, 1000 },
        { 1920, 1080 },
    };

    private static GameSession OpenAt(int width, int height, string? save = null)
    {
        var session = GameSession.Open(save, beforeScene: world =>
        {
            world.ScreenWidth = width;
            world.ScreenHeight = height;
        });
        session.Step(3);
        return session;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>Each land block label that shows, by block name.</summary>
    private static List<(string Name, Rect Rect)> ShownLandLabels(GameSession session)
    {
        var shown = new List<(string, Rect)>();
        foreach (var block in session.World.Find<GridProgression>()!.blocks)
        {
            if (block.GameObject.IsDestroyed) continue;
            var rect = block.resourceText.RectTransform!;
            if (rect.IsVisible) shown.Add((block.GameObject.Name, rect.ScreenRect));
        }
        return shown;
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void The_level_up_banner_leaves_every_land_label_it_would_cover_unseen(int width, int height)
    {
        var session = OpenAt(width, height, GameSession.Save(100).Replace("\"onBoardingStep\":0", "\"onBoardingStep\":4"));
        Assert.NotEmpty(ShownLandLabels(session));
        var levelUp = session.World.Find<LevelUpBanner>()!;

        levelUp.Show(2, 50);
        // Past the pop: the banner at its full size.
        session.Step((int)(LevelUpBanner.PopSeconds / GameSession.Frame) + 2);
        var banner = levelUp.banner.ScreenRect;
        Assert.True(levelUp.banner.IsVisible && banner.Width > 0f, "the banner does not show");
        foreach (var (name, rect) in ShownLandLabels(session))
            Assert.False(Overlap(banner, rect), $"the banner at {banner} covers part of {name}'s label at {rect} in a {width}x{height} window");

        // Once it is gone the current block's label shows again.
        session.Step((int)((LevelUpBanner.ShownSeconds + LevelUpBanner.OutSeconds) / GameSession.Frame) + 2);
        Assert.False(levelUp.Showing);
        Assert.NotEmpty(ShownLandLabels(session));
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void On_a_new_farm_the_tutorial_bubble_stands_clear_of_the_land_labels_and_the_hud(int width, int height)
    {
        var session = OpenAt(width, height);
        session.Step(8);
        var bubble = session.World.Events.Dump.Find("tutorial");
        Assert.True(bubble is { IsVisible: true }, "no tutorial bubble on a new farm");
        var labels = ShownLandLabels(session);
        Assert.NotEmpty(labels);
        foreach (var (name, rect) in labels)
            Assert.False(Overlap(bubble!.ScreenRect, rect), $"the tutorial bubble at {bubble.ScreenRect} covers {name}'s label at {rect} in a {width}x{height} window");
        // Kept clear of the land label, it must not land on what it always left clear.
        foreach (string id in new[] { "orders/0", "orders/1", "orders/2", "orders/3", "hud/money", "hud/itemsTarget", "inventory", "joystick" })
            if (session.World.Events.Dump.Find(id) is { IsVisible: true } element)
                Assert.False(Overlap(bubble!.ScreenRect, element.ScreenRect), $"the tutorial bubble at {bubble.ScreenRect} covers \"{id}\" at {element.ScreenRect} in a {width}x{height} window");
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void The_save_notice_stands_clear_of_the_farm_s_tiles_the_bar_and_the_stick(int width, int height)
    {
        var session = OpenAt(width, height, GameSession.Save(100).Replace("\"onBoardingStep\":0", "\"onBoardingStep\":4"));
        var notice = session.World.Find<SaveNotice>()!;
        notice.panel.SetActive(true);
        session.Step(2);
        var pill = RectTransform.Of(notice.panel).ScreenRect;
        Assert.True(pill.Width > 0f && pill.Y >= 0f && pill.Max.Y <= height && pill.X >= 0f && pill.Max.X <= width, $"the notice at {pill} leaves the {width}x{height} window");

        foreach (string id in new[] { "inventory", "joystick" })
            if (session.World.Events.Dump.Find(id) is { IsVisible: true } element)
                Assert.False(Overlap(pill, element.ScreenRect), $"the save notice at {pill} covers \"{id}\" at {element.ScreenRect} in a {width}x{height} window");

        var camera = Camera.Main!;
        var grid = session.Toy.GridManager!;
        for (int x = 0; x < grid.Columns; x++)
            for (int y = 0; y < grid.Rows; y++)
            {
                var bounds = grid.GetTile(x, y)!.Collider.Bounds;
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                for (int i = 0; i < 4; i++)
                {
                    var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, bounds.Max.Y, (i & 2) == 0 ? bounds.Min.Z : bounds.Max.Z);
                    var point = camera.WorldToScreenPoint(corner);
                    min = Vector2.Min(min, new Vector2(point.X, point.Y));
                    max = Vector2.Max(max, new Vector2(point.X, point.Y));
                }
                var tile = Rect.FromMinMax(min, max);
                Assert.False(Overlap(pill, tile), $"the save notice at {pill} covers tile ({x}, {y}) at {tile} in a {width}x{height} window");
            }
    }
}
