using System.Numerics;
using System.Runtime.ExceptionServices;
using Meadowlot.Engine;
using Meadowlot.Game.Replay;
using Meadowlot.Game.Scene;
using Orvane;
using Palisk;

namespace Meadowlot.Game.Tests;

/// <summary>
/// A short session on the real farm, recorded frame by frame as the window records it and played
/// back headless: each way a player's hand reaches the farm must come back from the file, or the
/// replay's farm goes another way.
/// </summary>
public class ReplayTests
{
    private const int Frames = 150;
    private const int Seed = 42;
    private static readonly DateTime Start = new(2027, 1, 4, 9, 30, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData("a wheat field dragged from the bar with the pointer")]
    [InlineData("a wheat field placed with the keys")]
    [InlineData("a wheat field dragged after the window turned tall")]
    public void A_recorded_session_replays_headless_to_the_same_farm_and_save(string session)
    {
        var (bytes, fingerprints, save) = Record(session);
        var recording = Recording.Read(new MemoryStream(bytes), "session");
        var result = HeadlessReplay.Play(recording);

        Assert.Equal(fingerprints, recording.Frames.Select(frame => frame.Fingerprint));
        Assert.Equal(Frames, result.FramesPlayed);
        Assert.Empty(result.Faults);
        Assert.Null(result.StoppedOn);
        Assert.Null(result.FirstDifferentFrame);
        Assert.True(result.SaveMatches);
        // The hand did reach the farm: a field stands in the save, so a replay without it would differ.
        Assert.Contains("\"GridObjectDatas\":[{\"X\":", save);
        Assert.NotEqual(fingerprints[0], fingerprints[^1]);
    }

    /// <summary>Plays the farm from a fresh store as the window does, writing each frame and the farm it left.</summary>
    private static (byte[] Bytes, uint[] Fingerprints, string Save) Record(string session)
    {
        var world = new World(Seed) { ScreenWidth = 1280, ScreenHeight = 720, Store = KeyValueStore.InMemory() };
        world.WallClock = new SessionWallClock(Start, world.Time);
        world.Faults.Contained = static fault => ExceptionDispatchInfo.Throw(fault);
        var host = new GameHost(world);
        SceneBuilders.Register(world);
        var header = new RecordingHeader(Seed, world.ScreenWidth, world.ScreenHeight, SceneBuilders.FarmScene, SaveManager.RunningVersion,
            world.Store.ToDocument(), Start.Ticks);
        var fingerprints = new uint[Frames];
        using var buffer = new MemoryStream();
        string save;
        using (var writer = new RecordingWriter(buffer, header))
        {
            world.Scenes.Load(SceneBuilders.FarmScene);
            for (int frame = 0; frame < Frames; frame++)
            {
                var input = new FrameInput { Delta = frame == 0 ? 0f : 1f / 60f, Width = world.ScreenWidth, Height = world.ScreenHeight };
                Hand(session, world, frame, ref input);
                FrameFeed.Before(world, input);
                host.RunFrame(input.Delta);
                world.Events.UpdateLayout();
                host.EndFrame();
                FrameFeed.After(world, input);
                fingerprints[frame] = FarmFingerprint.Of();
                writer.Write(input, fingerprints[frame]);
            }
            host.Shutdown();
            save = world.Store.GetString(SaveManager.SaveKey)!;
            writer.End(save);
        }
        return (buffer.ToArray(), fingerprints, save);
    }

    /// <summary>What the player hands the frame about to run, aimed at the farm as it stands.</summary>
    private static void Hand(string session, World world, int frame, ref FrameInput input)
    {
        switch (session)
        {
            case "a wheat field dragged from the bar with the pointer":
                Drag(world, frame, ref input);
                break;
            case "a wheat field placed with the keys":
                input.Device = InputDevice.Keyboard;
                var press = frame switch
                {
                    30 => NavButton.Right,
                    40 or 70 => NavButton.Confirm,
                    _ => NavButton.None,
                };
                input.Nav = press;
                input.NavHeld = press;
                break;
            case "a wheat field dragged after the window turned tall":
                if (frame >= 10) (input.Width, input.Height) = (720, 1280);
                Drag(world, frame, ref input);
                break;
            default:
                throw new ArgumentException($"no session named \"{session}\"", nameof(session));
        }
    }

    /// <summary>The wheat card pressed, dragged onto the middle tile and let go there.</summary>
    private static void Drag(World world, int frame, ref FrameInput input)
    {
        if (frame < 30) return;
        var card = RectTransform.Of(UIManager.Instance.UIInventory.buttons[0].GameObject).ScreenRect.Center;
        var grid = ToyManager.Instance.GridManager!;
        var tile = grid.GetTile(grid.Columns / 2, grid.Rows / 2)!;
        var point = Camera.Main!.WorldToScreenPoint(tile.Transform.Position + tile.GetTileCenter());
        var middle = new Vector2(point.X, point.Y);
        (input.Pointer, input.Down) = frame switch
        {
            < 32 => (card, true),
            < 60 => (Vector2.Lerp(card, middle, (frame - 32) / 28f), true),
            < 70 => (middle, true),
            _ => (middle, false),
        };
    }
}
