/*
 * Walks the farmer north with a held W and then west with the on-screen stick, judging both by the
 * world position the game writes to its UI dump. Each step waits for the dump to show the movement
 * instead of sleeping for a set time, and takes its reading as the base for the next. The key has
 * to be let go, and the game has to see that, before the stick is tried.
 */
using System.Numerics;
using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>The farmer steered in the real window: by a held key, then by the on-screen stick under the real pointer.</summary>
[Collection(DisplayCollection.Name)]
public sealed class FarmerWindowTests(DisplayFixture fixture) : IDisposable
{
    private static readonly TimeSpan Tool = TimeSpan.FromSeconds(10);
    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-farmer-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [Fact]
    public void A_held_key_and_a_dragged_stick_walk_the_farmer()
    {
        var display = fixture.Display;
        string dumpPath = Path.Combine(_temp, "ui.json");
        using var game = GameProcess.StartWindowed(display, TimeSpan.FromSeconds(30), out string window, "--data-dir", Path.Combine(_temp, "data"), "--ui-dump", dumpPath, "--seed", "3");
        var player = new PlaythroughPlayer(display, window, dumpPath, null);
        player.PressTitle();
        Vector3 start;
        using (var dump = player.WaitFor("the farmer in the dump", root => root.TryGetProperty("player", out _)))
            start = World(dump.RootElement);

        // W held walks him north, up the screen.
        XDoTool.Run(display, Tool, "windowfocus", window);
        // Without a matching keyup the key stays down, so he keeps walking while the dumps are
        // polled.
        XDoTool.Run(display, Tool, "keydown", "w");
        Vector3 afterKey;
        // Half a unit along +Z counts as walking north. W is still down when afterKey is read, so
        // he may go further north; the later check compares X alone and isn't disturbed by that.
        using (var dump = player.WaitFor("the farmer north of his start", root => World(root).Z > start.Z + 0.5f))
            afterKey = World(dump.RootElement);
        XDoTool.Run(display, Tool, "keyup", "w");
        player.WaitFrames("the game to see the key let go", PlaythroughPlayer.InputFrames);

        // A press in the stick's centre dragged to the left of its ring walks him west.
        Vector2 centre;
        float radius;
        using (var dump = player.WaitFor("the joystick", root => UiDump.IsInteractable(root, "joystick")))
        {
            centre = UiDump.Centre(dump.RootElement, "joystick");
            // The third number of rect is the width, so a stick 120 wide has a radius of 60 and
            // the drag ends on the ring's left edge.
            radius = UiDump.Element(dump.RootElement, "joystick").GetProperty("rect")[2].GetSingle() / 2f;
        }
        player.MoveTo(centre);
        player.Down();
        player.Slide(centre, centre - new Vector2(radius, 0f), steps: 6);
        using (player.WaitFor("the farmer west of where the key left him", root => World(root).X < afterKey.X - 0.5f)) { }
        player.Up();

        PlaythroughWindow.RequestClose(display.Name, window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
    }

    private static Vector3 World(JsonElement root)
    {
        // The dump gives the position as an array in the order x, y, z.
        var world = root.GetProperty("player").GetProperty("world");
        return new Vector3(world[0].GetSingle(), world[1].GetSingle(), world[2].GetSingle());
    }
}
