/*
 * Plays the first loop of a new farm in a real window and follows it through the UI dump the game
 * writes. The test goes through title, card, placing, harvest and delivery in a fixed order, and
 * each step waits until the dump shows the effect of the one before. TapUntil repeats a key until
 * a condition holds, while StepOnto steers the selection by comparing its rectangle with the
 * goal's. No save is prepared beforehand, and the one left behind is read after the game has
 * exited.
 */
using System.Numerics;
using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// A new player who never touches the mouse: quick key taps alone start the game, pick the wheat
/// card, carry the field to the tile the tutorial points at, harvest it and deliver the first order.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class KeyboardPlaythroughTests(PlaythroughDisplay fixture) : IClassFixture<PlaythroughDisplay>, IDisposable
{
    /// <summary>
    /// Bounds the search in StepOnto, so a selection going round in circles ends in a failure that
    /// lists its path.
    /// </summary>
    private const int MostSteps = 30;
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Replaces the default patience for the harvest, which takes repeated taps until the order is
    /// complete.
    /// </summary>
    private static readonly TimeSpan Harvesting = TimeSpan.FromSeconds(240);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-keys-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");
    private string DumpPath => Path.Combine(_temp, "ui.json");

    /// <summary>
    /// The element must be active as well, so a text left on a hidden hint does not count.
    /// </summary>
    private static bool Says(JsonElement root, string text) => UiDump.IsActive(root, "tutorial") && UiDump.Text(root, "tutorial") == text;

    [Fact]
    public void The_first_loop_is_played_with_the_keyboard_alone()
    {
        var display = fixture.Display;
        using (var game = GameProcess.StartWindowed(display, PlaythroughPlayer.Patience, out string window, "--data-dir", DataDir, "--size", "1280x800", "--ui-dump", DumpPath, "--seed", "3"))
        {
            string? shots = Environment.GetEnvironmentVariable("PLAYTHROUGH_SHOTS") is { Length: > 0 } folder ? Path.Combine(folder, "keyboard") : null;
            var player = new PlaythroughPlayer(display, window, DumpPath, shots);
            // Key presses go to the window that holds the focus, and no click here would give it;
            // --sync waits until the focus has arrived.
            XDoTool.Run(display, TimeSpan.FromSeconds(10), "windowfocus", "--sync", window);

            using (player.WaitFor("the title", root => UiDump.IsActive(root, "menu/touch-area") && !UiDump.IsActive(root, "loading"))) { }
            TapUntil(player, "Return", "the HUD after the title", root => UiDump.IsActive(root, "hud/money") && !UiDump.IsActive(root, "menu"));

            using (player.WaitFor("the first hint", root => Says(root, "Drag the wheat field onto your farm") && UiDump.IsActive(root, "tutorial/drop"))) { }
            TapUntil(player, "Right", "the selection on the wheat card", root => Selected(root) == "inventory/0");
            player.Shot("card");
            // Tapped once and not through TapUntil: with the field in hand, another Return would
            // set it down wherever the selection stands.
            player.Tap("Return");
            using (player.WaitFor("the field carried on the selection", root => Selected(root).StartsWith("tile ", StringComparison.Ordinal))) { }
            StepOnto(player, "tutorial/drop");
            player.Shot("carried");
            player.Tap("Return");
            using (player.WaitFor("the field on the grid", root => UiDump.Objects(root).Count == 1)) { }

            using (player.WaitFor("the harvest hint", root => Says(root, "Tap your field to harvest — collect 3 wheat"))) { }
            TapUntil(player, "Return", "the order hint with a finished order", root => Says(root, "Deliver the order") && UiDump.IsActive(root, "tutorial/target"), Harvesting);

            StepOnto(player, "tutorial/target");
            player.Shot("order");
            TapUntil(player, "Return", "the delivery", root => !UiDump.IsActive(root, "tutorial"));

            // The window is asked to close and the exit awaited, so the save read below is the
            // finished one.
            PlaythroughWindow.RequestClose(display.Name, window);
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }
        using (var saved = SavedFarm.Read(DataDir))
            Assert.Equal(3, saved.Progression.GetProperty("onBoardingStep").GetInt32());
    }

    /// <summary>
    /// Empty when nothing is selected, so callers can compare it or test its prefix without a null
    /// check.
    /// </summary>
    private static string Selected(JsonElement root) => UiDump.IsActive(root, "selection") ? UiDump.Text(root, "selection") : "";

    /// <summary>Taps the arrow towards an element until the selection stands on it.</summary>
    private static void StepOnto(PlaythroughPlayer player, string id)
    {
        var visited = new List<string>();
        for (int step = 0; step < MostSteps; step++)
        {
            using var dump = player.Dump();
            var root = dump.RootElement;
            visited.Add(Selected(root) + " " + UiDump.Element(root, "selection").GetProperty("rect").GetRawText() + " goal " + UiDump.Element(root, id).GetProperty("rect").GetRawText());
            // Goal and selection are read afresh from each dump, so a goal that moves or a step
            // that lands elsewhere is corrected on the next pass.
            var goal = Rect(root, id);
            var at = UiDump.Centre(root, "selection");
            // A card's own swap button lies inside it: the selection must stand on the card itself.
            if (goal.Contains(at) && !Selected(root).EndsWith("/swap", StringComparison.Ordinal)) return;
            var goalCentre = goal.Center;
            var offset = goalCentre - at;
            // Moves along the axis with the larger gap, and vertically on a tie: an offset of
            // (120, -40) gives Right, (30, -40) gives Up.
            string key = MathF.Abs(offset.X) > MathF.Abs(offset.Y) ? (offset.X > 0 ? "Right" : "Left") : (offset.Y > 0 ? "Down" : "Up");
            long frame = UiDump.Frame(root);
            player.Tap(key);
            // The frame number was taken before the tap. From frame 100 the wait ends at 102 or
            // later, so the next pass does not steer by a dump from before the key.
            using (player.WaitFor($"the selection to move {key}", next => UiDump.Frame(next) > frame + 1)) { }
        }
        Assert.Fail($"the selection never reached {id} in {MostSteps} steps: {string.Join(", ", visited)}");
    }

    /// <summary>
    /// Looks before each tap, so a condition already met costs no key press that might trigger
    /// something further on. The deadline is tested only after a tap and a second look, so at least
    /// one tap is made and a late success still counts.
    /// </summary>
    private static void TapUntil(PlaythroughPlayer player, string key, string what, Func<JsonElement, bool> seen, TimeSpan? patience = null)
    {
        var deadline = DateTime.UtcNow + (patience ?? PlaythroughPlayer.Patience);
        while (true)
        {
            using (var dump = player.Dump())
                if (seen(dump.RootElement)) return;
            player.Tap(key);
            using (var dump = player.Dump())
            {
                if (seen(dump.RootElement)) return;
                if (DateTime.UtcNow > deadline) Assert.Fail($"tapped {key} and still no {what}; last dump: {dump.RootElement.GetRawText()}");
            }
        }
    }

    /// <summary>
    /// The dump stores a rectangle as an array in the order x, y, width, height.
    /// </summary>
    private static (float X, float Y, float Width, float Height) RectOf(JsonElement root, string id)
    {
        var rect = UiDump.Element(root, id).GetProperty("rect");
        return (rect[0].GetSingle(), rect[1].GetSingle(), rect[2].GetSingle(), rect[3].GetSingle());
    }

    private static Box Rect(JsonElement root, string id)
    {
        var (x, y, width, height) = RectOf(root, id);
        return new Box(x, y, width, height);
    }

    private readonly record struct Box(float X, float Y, float Width, float Height)
    {
        public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
        /// <summary>
        /// All four edges count as inside, so a selection centred right on the goal's border has
        /// arrived.
        /// </summary>
        public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
    }
}
