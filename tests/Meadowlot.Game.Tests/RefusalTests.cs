using Meadowlot.Engine;
using Meadowlot.Game.Sound;
using Orvane;

namespace Meadowlot.Game.Tests;

/// <summary>Whatever the game refuses, it answers: a soft "no", and a sign of why.</summary>
public class RefusalTests
{

    private static List<SoundCue> Listen()
    {
        var heard = new List<SoundCue>();
        GameSounds.Instance.CuePlayed += heard.Add;
        return heard;
    }

    /// <summary>A farm past its tutorial, every land block still locked, a wheat field on (3, 2).</summary>
    private static InventoryBarDriver FarmWithField(long money) =>
        InventoryBarDriver.Start(GameSession.Save(money, placed: [(3, 2, Orvane.Type.Wheat)])
            .Replace("\"onBoardingStep\":0", "\"onBoardingStep\":4")
            .Replace("\"gridBlocksData\":[]", "\"gridBlocksData\":" + GameSession.FullLand()), openLand: false);

    private static RectTransform? Shown(World world, string id)
    {
        foreach (var rect in world.FindAll<RectTransform>())
            if (rect.DumpId == id && rect.GameObject.ActiveInHierarchy) return rect;
        return null;
    }

    public static TheoryData<string> Refusals() => new()
    {
        "a press on a card the balance cannot pay",
        "a new plot let go on a taken tile",
        "a tap on locked land",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Every_refusal_says_one_soft_no(string refusal)
    {
        var driver = FarmWithField(money: 30);
        driver.Step(4);
        var heard = Listen();
        switch (refusal)
        {
            case "a press on a card the balance cannot pay":
                driver.Click(InventoryBarDriver.Centre(driver.Button(1)));
                break;
            case "a new plot let go on a taken tile":
                driver.Press(InventoryBarDriver.Centre(driver.Button(0)), 0.05f);
                driver.DragTo(driver.TileScreen(3, 2));
                driver.Release(driver.TileScreen(3, 2));
                break;
            default:
                driver.Click(driver.TileScreen(6, 1));
                break;
        }
        driver.Wait(0.5f);
        Assert.Equal([SoundCue.Refuse], heard.FindAll(cue => cue == SoundCue.Refuse));
    }

    [Fact]
    public void A_tap_on_locked_land_shows_what_opens_it_and_a_tap_on_open_ground_does_not()
    {
        var driver = FarmWithField(money: 30);
        driver.Step(4);
        driver.Click(driver.TileScreen(4, 3));
        driver.Step(2);
        Assert.Null(Shown(driver.World, LockedLandNote.NoteId));

        // The east meadow is the first block: it wants 900 wheat.
        driver.Click(driver.TileScreen(7, 2));
        driver.Step(2);
        var note = Shown(driver.World, LockedLandNote.NoteId);
        Assert.NotNull(note);
        Assert.Equal("<sprite name=\"Lock\"> <sprite name=\"Wheat\">900", note.GameObject.GetComponentInChildren<Label>()!.Text);
        driver.Wait(2f);
        Assert.Null(Shown(driver.World, LockedLandNote.NoteId));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1280, 800)]
    [InlineData(1000, 1000)]
    public void On_a_new_farm_the_locked_land_note_never_passes_under_the_tutorial_bubble_nor_out_of_the_window(int width, int height)
    {
        var driver = InventoryBarDriver.Start(width: width, height: height, openLand: false);
        var bubble = Shown(driver.World, TutorialStage.BubbleId);
        Assert.NotNull(bubble);
        var land = driver.World.Find<GridProgression>()!;
        int tapped = 0;
        foreach (var block in land.blocks)
            foreach (var tile in block.tiles)
            {
                var at = driver.TileScreen(tile.X, tile.Y);
                if (at.X < 0f || at.X > width || at.Y < 0f || at.Y > height) continue;
                driver.Click(at);
                tapped++;
                // Through its rise and a while after.
                for (int frame = 0; frame < 40; frame++)
                {
                    driver.Step();
                    var note = Shown(driver.World, LockedLandNote.NoteId);
                    Assert.True(note != null, $"a tap on ({tile.X}, {tile.Y}) at {at} shows no note");
                    var rect = note.ScreenRect;
                    var covered = bubble.ScreenRect;
                    Assert.False(rect.X < covered.Max.X && covered.X < rect.Max.X && rect.Y < covered.Max.Y && covered.Y < rect.Max.Y,
                        $"the note for ({tile.X}, {tile.Y}) at {rect} passes under the bubble at {covered}");
                    Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Max.X <= width && rect.Max.Y <= height, $"the note for ({tile.X}, {tile.Y}) at {rect} leaves the window");
                }
            }
        Assert.True(tapped > 0, "no locked tile shows in the window");
    }

    [Fact]
    public void A_carried_plot_turns_red_over_a_tile_it_cannot_take_and_back_over_one_it_can()
    {
        var driver = FarmWithField(money: 30);
        driver.Step(4);
        var tint = driver.World.Find<CarriedPlotTint>()!;
        driver.Press(InventoryBarDriver.Centre(driver.Button(0)), 0.05f);
        var carried = driver.Controller.CurrentDragObject!;
        var renderer = carried.GetComponentInChildren<MeshRenderer>()!;

        driver.DragTo(driver.TileScreen(4, 3));
        Assert.Null(tint.Tinted);
        Assert.False(renderer.HasPropertyBlock);

        foreach (var (x, y) in new[] { (3, 2), (7, 2) })
        {
            driver.DragTo(driver.TileScreen(x, y));
            Assert.True(ReferenceEquals(carried, tint.Tinted), $"the plot over ({x}, {y}) is not shown refused");
            Assert.True(renderer.BaseColor.G < renderer.Material!.BaseColor.G, $"the plot over ({x}, {y}) is not tinted");
            driver.DragTo(driver.TileScreen(4, 3));
            Assert.Null(tint.Tinted);
            Assert.False(renderer.HasPropertyBlock);
        }

        driver.Release(driver.TileScreen(4, 3));
        driver.Wait(0.5f);
        Assert.Null(tint.Tinted);
        Assert.False(renderer.HasPropertyBlock);
    }
}
