/*
 * Checks that a recorded session reads back frame for frame and replays without a window to the
 * same farm. The format tests build byte arrays through Write, or by hand for an older header, and
 * give them to Recording.Read. The session tests use RecordSession, which plays scripted input on
 * a farm world, records it to a temporary file and returns the bytes with the final save;
 * HeadlessReplay.Play then has to reach the same result from the recording alone. Header supplies
 * the seed, window size and start time for both kinds, so changing it moves every scripted
 * session.
 */
using System.Numerics;
using Meadowlot.Desktop.Replay;
using Meadowlot.Engine;
using Meadowlot.Game.Replay;
using Meadowlot.Game.Scene;
using Meadowlot.Game.Showcases;
using Palisk;

namespace Meadowlot.Desktop.Tests;

public class RecordingTests
{
    private static readonly RecordingHeader Header = new(42, 1280, 720, "Farm", "0.1.0", "{}", new DateTime(2027, 1, 4, 9, 30, 0, DateTimeKind.Utc).Ticks);

    /// <summary>
    /// The list mixes values that stay put with ones that change: the window turns from 1280x720 to
    /// 720x1280 at the fourth frame, the pointer rests and jumps, and focus and pause go both ways.
    /// A value carried over wrongly from the frame before would show up in the comparison.
    /// </summary>
    private static FrameInput[] VariedFrames() =>
    [
        new() { Delta = 0f, Width = 1280, Height = 720, Pointer = new Vector2(10f, 20f) },
        new() { Delta = 1f / 60f, Width = 1280, Height = 720, Pointer = new Vector2(10f, 20f), Down = true },
        new() { Delta = 0.0171f, Width = 1280, Height = 720, Pointer = new Vector2(400.5f, 300.25f), Tapped = true },
        new() { Delta = 1f / 3f, Width = 720, Height = 1280, Pointer = new Vector2(400.5f, 300.25f), Horizontal = 1f, Vertical = -1f, Back = true },
        new() { Delta = 0.016f, Width = 720, Height = 1280, Pointer = new Vector2(0f, 0f), Focus = false },
        new() { Delta = 0.016f, Width = 720, Height = 1280, Pointer = new Vector2(0f, 0f), Focus = true, Pause = true },
        new() { Delta = 0.016f, Width = 720, Height = 1280, Pointer = new Vector2(0f, 0f), Pause = false },
    ];

    /// <summary>
    /// Each frame gets the fingerprint 1000 plus its index, so a lost or swapped frame shows in the
    /// number too. With end false the final save is ignored and the recording stays open-ended, as
    /// if the game had stopped midway.
    /// </summary>
    private static byte[] Write(FrameInput[] frames, string? finalSave, bool end = true)
    {
        using var buffer = new MemoryStream();
        using (var writer = new RecordingWriter(buffer, Header))
        {
            for (int i = 0; i < frames.Length; i++) writer.Write(frames[i], (uint)(1000 + i));
            if (end) writer.End(finalSave);
            else writer.Flush();
        }
        // The writer is disposed by now, so what it held back until closing is in the buffer;
        // ToArray still works if the writer closed the stream.
        return buffer.ToArray();
    }

    [Fact]
    public void A_recording_reads_back_every_frame_as_it_was_written()
    {
        var frames = VariedFrames();
        var recording = Recording.Read(new MemoryStream(Write(frames, "{\"save\":1}")), "test");

        Assert.Equal(Header, recording.Header);
        Assert.True(recording.Ended);
        Assert.Equal("{\"save\":1}", recording.FinalSave);
        Assert.Equal(frames.Length, recording.Frames.Count);
        for (int i = 0; i < frames.Length; i++)
        {
            Assert.Equal(frames[i], recording.Frames[i].Input);
            Assert.Equal((uint)(1000 + i), recording.Frames[i].Fingerprint);
        }
    }

    [Fact]
    public void Keys_and_gamepad_buttons_read_back_with_the_device_that_pressed_them()
    {
        // A press followed by its release, two buttons pressed in one frame with only one of them
        // held, and a held button together with Back. The device is set on idle frames too and
        // must come back there as well.
        FrameInput[] frames =
        [
            new() { Delta = 0f, Width = 1280, Height = 720 },
            new() { Delta = 0.016f, Width = 1280, Height = 720, Nav = NavButton.Right, NavHeld = NavButton.Right, Device = InputDevice.Keyboard },
            new() { Delta = 0.016f, Width = 1280, Height = 720, Device = InputDevice.Keyboard },
            new() { Delta = 0.016f, Width = 1280, Height = 720, Nav = NavButton.Confirm | NavButton.Next, NavHeld = NavButton.Confirm, Device = InputDevice.Gamepad },
            new() { Delta = 0.016f, Width = 1280, Height = 720, NavHeld = NavButton.Confirm, Device = InputDevice.Gamepad, Back = true },
            new() { Delta = 0.016f, Width = 1280, Height = 720, Device = InputDevice.Gamepad },
        ];
        var recording = Recording.Read(new MemoryStream(Write(frames, null)), "test");

        Assert.Equal(frames, recording.Frames.Select(frame => frame.Input));
    }

    [Fact]
    public void A_recording_cut_anywhere_after_its_header_plays_up_to_its_last_whole_frame()
    {
        var frames = VariedFrames();
        byte[] whole = Write(frames, null, end: false);
        // The length of a flushed recording without frames is the shortest cut tried; the loop
        // then adds one byte at a time up to the full length, so cuts fall inside frames as well
        // as between them.
        int headerOnly = Write([], null, end: false).Length;
        for (int length = headerOnly; length <= whole.Length; length++)
        {
            var recording = Recording.Read(new MemoryStream(whole[..length]), "cut");
            // A cut is no error for the reader: it returns the whole frames it found and reports
            // that the end is missing.
            Assert.False(recording.Ended);
            Assert.Null(recording.FinalSave);
            Assert.InRange(recording.Frames.Count, 0, frames.Length);
            for (int i = 0; i < recording.Frames.Count; i++) Assert.Equal(frames[i], recording.Frames[i].Input);
        }
        // The range check above would also pass for a reader that returned no frames, so the uncut
        // bytes must give all of them.
        Assert.Equal(frames.Length, Recording.Read(new MemoryStream(whole), "whole").Frames.Count);
    }

    [Theory]
    [InlineData(new byte[0], "empty: not a Meadowlot recording, or cut short before its first frame")]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }, "junk: not a Meadowlot recording, or cut short before its first frame")]
    public void A_file_that_is_not_a_recording_is_named(byte[] bytes, string message)
    {
        // The text before the colon is passed as the recording's name, "empty" or "junk", which
        // shows that the error begins with the name the caller gave.
        var error = Assert.Throws<InvalidDataException>(() => Recording.Read(new MemoryStream(bytes), message[..message.IndexOf(':')]));
        Assert.Equal(message, error.Message);
    }

    // The first of the eight cards of the bar at 1280x720, drawn smaller there so the farm above it is framed larger.
    private static readonly Vector2 WheatCard = new(301f, 613f);
    /// <summary>
    /// Both points hold only for a 1280x720 window. Hand moves between them over frames 62 to 89:
    /// at frame 76 the share is 14/28, so the pointer is at (455.5, 451.5).
    /// </summary>
    private static readonly Vector2 MiddleTile = new(610f, 290f);

    /// <summary>A player's hand: a wheat field dragged from the bar to the middle of the farm, then taps on the lawn every half second.</summary>
    private static (Vector2 At, bool Down) Hand(int frame) => frame switch
    {
        < 60 => (WheatCard, false),
        < 62 => (WheatCard, true),
        < 90 => (Vector2.Lerp(WheatCard, MiddleTile, (frame - 62) / 28f), true),
        < 100 => (MiddleTile, true),
        _ => (new Vector2(1150f, 400f), frame % 30 < 3),
    };

    /// <summary>Gives the farm, once loaded, a part that faults in its frame step whenever the pointer goes down on the window's right edge.</summary>
    private static void AddFaultToFarm(World world) => world.Scenes.SceneLoaded += scene =>
    {
        // The handler must be attached before the farm is loaded, or the part is not added. The
        // same method serves the replay, whose world needs the same fault.
        if (scene == SceneBuilders.FarmScene) new GameObject("Faulty").AddComponent<RightEdgeFault>();
    };

    private sealed class RightEdgeFault : Component
    {
        protected override void Update()
        {
            // Only the frame in which the button goes down counts, so a tap held for three frames
            // throws once. The lawn taps at x 1150 pass the limit, while the drag stays between
            // 301 and 610.
            if (Meadowlot.Engine.Input.GetMouseButtonDown(0) && Meadowlot.Engine.Input.MousePosition.X > 1100f)
                throw new InvalidOperationException("a press on the right edge");
        }
    }

    /// <summary>Plays the farm headless as the window does, recording it to a file through the session recorder.</summary>
    /// <summary>A player on a gamepad alone: show the selection, take the wheat card, carry it up two tiles and drop it, then tap it.</summary>
    private static readonly NavButton[] GamepadPlay = [NavButton.Next, NavButton.Confirm, NavButton.Up, NavButton.Up, NavButton.Confirm, NavButton.Confirm];

    /// <summary>
    /// One press every 20 frames from frame 60: Next at 60, Confirm at 80, and so on to the last
    /// Confirm at 160. Frame 180 gives index 6, past the end, and so no button. The test for 60
    /// comes first because frame 40 would give index -1.
    /// </summary>
    private static NavButton GamepadAt(int frame) =>
        frame >= 60 && frame % 20 == 0 && (frame - 60) / 20 < GamepadPlay.Length ? GamepadPlay[(frame - 60) / 20] : NavButton.None;

    /// <summary>
    /// Returns the finished recording and the save left in the store after shutdown, the two things
    /// a replay is compared by. Input comes from Hand, or from GamepadAt when gamepad is set.
    /// </summary>
    private static (byte[] Bytes, string Save) RecordSession(int frames, bool faulty = false, string? startSave = null, bool gamepad = false)
    {
        var world = new World(Header.Seed) { ScreenWidth = Header.Width, ScreenHeight = Header.Height, Store = KeyValueStore.InMemory() };
        // The starting save goes in before the recorder starts and the scene loads. The replay is
        // handed nothing but the recording, so it must find this starting state there.
        if (startSave != null) world.Store.SetString(SaveManager.SaveKey, startSave);
        // Wall time starts at the header's moment and follows the world's own time, so dates in
        // the save do not depend on when the test runs.
        world.WallClock = new SessionWallClock(new DateTime(Header.StartUtcTicks, DateTimeKind.Utc), world.Time);
        world.Faults.Log = TextWriter.Null;
        var host = new GameHost(world);
        SceneBuilders.Register(world);
        ShowcaseScenes.Register(world);
        if (faulty) AddFaultToFarm(world);
        const string scene = SceneBuilders.FarmScene;
        string path = Path.Combine(Path.GetTempPath(), $"meadowlot-recording-{Guid.NewGuid():N}.replay");
        string save;
        try
        {
            // The recorder is disposed before the file is read below, so the bytes returned are
            // those of a closed file.
            using (var recorder = SessionRecorder.Start(world, Header.Seed, scene, path, TextWriter.Null))
            {
                world.Scenes.Load(scene);
                for (int frame = 0; frame < frames; frame++)
                {
                    // The steps are uneven on purpose: 0 for the first frame, then 1/60 second
                    // plus 0.001, 0.002 or 0 in turn. A replay that used a fixed step instead of
                    // the recorded ones would drift away from the session.
                    var input = new FrameInput { Delta = frame == 0 ? 0f : 1f / 60f + frame % 3 * 0.001f, Width = 1280, Height = 720 };
                    if (gamepad)
                    {
                        // Pressed and held are set together for a single frame; the next frame
                        // gives no button, which releases it.
                        input.Nav = input.NavHeld = GamepadAt(frame);
                        input.Device = InputDevice.Gamepad;
                    }
                    else (input.Pointer, input.Down) = Hand(frame);
                    // Focus is lost for one frame halfway, at frame 200 of 400, so the replay has
                    // to repeat that as well.
                    if (frame == frames / 2) input.Focus = false;
                    if (frame == frames / 2 + 1) input.Focus = true;
                    FrameFeed.Before(world, input);
                    // The order matters: the input is applied to the world, the recorder learns of
                    // it before the step runs, and Frame closes it once the step is over. A fault
                    // during the step can thus be tied to a frame the recorder already knows.
                    recorder.Starting(input);
                    host.RunFrame(input.Delta);
                    world.Events.UpdateLayout();
                    host.EndFrame();
                    FrameFeed.After(world, input);
                    recorder.Frame(input);
                }
                host.Shutdown();
                // Read after the shutdown, so anything saved on the way out is part of the
                // document that the replay must match.
                save = world.Store.GetString(SaveManager.SaveKey)!;
                recorder.End(save);
            }
            return (File.ReadAllBytes(path), save);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_session_played_on_a_gamepad_alone_replays_headless_to_the_same_farm()
    {
        // The 25 coins are exactly the price of the first wheat field, and the last button press
        // at frame 160 leaves time for the drop to finish.
        var (bytes, save) = RecordSession(400, startSave: "{\"progression\":{\"money\":25}}", gamepad: true);
        var result = HeadlessReplay.Play(Recording.Read(new MemoryStream(bytes), "gamepad"));

        Assert.Null(result.FirstDifferentFrame);
        Assert.Equal(save, result.FinalSave);
        // Two sessions in which nothing happened would match as well; a filled grid list proves
        // that the gamepad placed the field.
        Assert.Contains("\"GridObjectDatas\":[{", save);
    }

    [Fact]
    public void A_recorded_session_replays_headless_to_the_same_save_document()
    {
        var (bytes, save) = RecordSession(900);
        var result = HeadlessReplay.Play(Recording.Read(new MemoryStream(bytes), "session"));

        Assert.Equal(900, result.FramesPlayed);
        Assert.Null(result.FirstDifferentFrame);
        // This compares the replay with the save kept in the recording, and the next check with
        // the one read from the session's own store.
        Assert.True(result.SaveMatches);
        Assert.Equal(save, result.FinalSave);
        // The session did play: the field stands in the save, and its harvests paid.
        Assert.Contains("\"GridObjectDatas\":[{\"X\":", save);
        Assert.DoesNotContain("\"money\":0,", save);
    }

    [Fact]
    public void A_session_whose_farmhand_was_paid_for_hours_away_replays_to_the_same_dated_save()
    {
        long threeHoursEarlier = Header.StartUtcTicks - TimeSpan.FromHours(3).Ticks;
        // One wheat field stands on the grid with a hired farmhand, and the save is dated three
        // hours before the session starts. In the second half doubled braces stand for single
        // ones, so the closing run ends the farmhand data, the progression and the document.
        string start = "{\"progression\":{\"money\":10,\"gridData\":{\"GridObjectDatas\":[{\"X\":2,\"Y\":3,\"Type\":0}]},\"onBoardingStep\":5," +
            $"\"farmhandsData\":{{\"hired\":[\"Wheat\"],\"savedAtUtcTicks\":{threeHoursEarlier}}}}}}}";
        var (bytes, save) = RecordSession(600, startSave: start);
        var result = HeadlessReplay.Play(Recording.Read(new MemoryStream(bytes), "session"));

        Assert.Null(result.FirstDifferentFrame);
        Assert.True(result.SaveMatches);
        Assert.Equal(save, result.FinalSave);
        // Three hours of one wheat field paid at the start, and the save dated within the session, not at its start.
        var saved = JsonUtility.FromJson<SaveContainer>(save)!;
        // In whole numbers 3 * 3600 / 10 is 1080, one coin every ten seconds; with the 10 from the
        // start, the balance must be at least 1090.
        Assert.True(saved.progression.money >= 10 + 3 * 3600 / 10, $"money {saved.progression.money}");
        // The 600 frames last about 10.6 seconds, well inside the minute allowed. The lower bound
        // shuts out both the old date and the exact start.
        Assert.InRange(saved.progression.farmhandsData!.savedAtUtcTicks, Header.StartUtcTicks + 1, Header.StartUtcTicks + TimeSpan.FromMinutes(1).Ticks);
    }

    [Fact]
    public void A_recording_from_before_the_start_time_was_kept_still_reads()
    {
        using var buffer = new MemoryStream();
        // Written by hand because the writer produces the current layout. Both streams must be
        // closed before the buffer is read, or the end of the compressed data would be missing.
        using (var zip = new System.IO.Compression.GZipStream(buffer, System.IO.Compression.CompressionMode.Compress, leaveOpen: true))
        using (var output = new BinaryWriter(zip))
        {
            output.Write(RecordingHeader.Magic);
            output.Write(RecordingHeader.VersionWithoutStartTime);
            // Seed, width and height go out as four-byte integers, followed by three strings in
            // the header's order. The types of these literals are part of the layout.
            output.Write(7);
            output.Write(640);
            output.Write(480);
            output.Write("Farm");
            output.Write("0.1.0");
            output.Write("{}");
        }
        var recording = Recording.Read(new MemoryStream(buffer.ToArray()), "old");
        // The missing start time reads as 0, and data that ends right after the header gives an
        // empty frame list instead of an error.
        Assert.Equal(new RecordingHeader(7, 640, 480, "Farm", "0.1.0", "{}", 0), recording.Header);
        Assert.Empty(recording.Frames);
    }

    [Fact]
    public void A_replay_that_goes_another_way_names_the_first_frame_where_the_farm_differs()
    {
        var (bytes, _) = RecordSession(400);
        var recorded = Recording.Read(new MemoryStream(bytes), "session");
        // The same session, but the press on the card never reaches the game: the field is never bought.
        using var altered = new MemoryStream();
        using (var writer = new RecordingWriter(altered, recorded.Header))
        {
            for (int i = 0; i < recorded.Frames.Count; i++)
            {
                var (input, fingerprint) = recorded.Frames[i];
                // These are exactly the frames in which Hand holds the button for the drag. The
                // pointer still moves and the fingerprints stay those of the real session, so the
                // replay is measured against a farm that did buy the field.
                if (i is >= 60 and < 100) input.Down = false;
                writer.Write(input, fingerprint);
            }
            writer.End(recorded.FinalSave);
        }

        // A replay without any difference would give null, which the check below turns into -1,
        // outside the range, so the test fails then too.
        var result = HeadlessReplay.Play(Recording.Read(new MemoryStream(altered.ToArray()), "altered"));

        // The price is paid when the glide onto the tile ends, a few frames after the release.
        Assert.InRange(result.FirstDifferentFrame ?? -1, 100, 140);
        Assert.False(result.SaveMatches);
    }

    [Fact]
    public void A_replay_meets_each_contained_fault_of_the_session_at_the_frame_it_hit()
    {
        var (bytes, save) = RecordSession(400, faulty: true);
        var recording = Recording.Read(new MemoryStream(bytes), "faulty");
        // The lawn taps on the right edge start at frame 120 (every 30 frames): the first press faults.
        var fault = Assert.Single(recording.Faults);
        // Frame 120 is the first from 100 on whose remainder by 30 is below 3. Taps follow at 150,
        // 180 and later, yet the recording must hold a single fault.
        Assert.Equal(120, fault.Frame);
        Assert.Contains("InvalidOperationException", fault.Place);

        // The faulty part is code and not recorded input, so the replay's world has to be given it
        // as well.
        var result = HeadlessReplay.Play(recording, AddFaultToFarm);

        Assert.Equal(recording.Faults, result.Faults);
        Assert.Null(result.FirstDifferentFrame);
        Assert.True(result.SaveMatches);
        Assert.Equal(save, result.FinalSave);
    }

    [Fact]
    public void A_cut_recording_replays_headless_up_to_its_last_whole_frame_and_says_so()
    {
        var (bytes, _) = RecordSession(300);
        string path = Path.Combine(Path.GetTempPath(), $"meadowlot-cut-{Guid.NewGuid():N}.replay");
        try
        {
            // Keeping two thirds of the bytes drops the end of the recording, and the cut falls
            // wherever the compressed data happens to be.
            File.WriteAllBytes(path, bytes[..(bytes.Length * 2 / 3)]);
            var output = new StringWriter();
            int code = ReplayCommand.RunHeadless(path, output, TextWriter.Null);

            // Playing a cut recording counts as success; only the printed message tells of the
            // missing end.
            Assert.Equal(0, code);
            Assert.Matches(@"replayed \d+ frames", output.ToString());
            Assert.Contains("the recording was cut short: it plays up to its last whole frame", output.ToString());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_fault_logged_in_errors_log_names_a_replay_of_the_session_that_reaches_it()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"meadowlot-faulty-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            // The store is opened on a real folder because the test reads the error log from there
            // afterwards.
            var world = new World(Header.Seed) { ScreenWidth = 1280, ScreenHeight = 720, Store = KeyValueStore.Open(folder, TextWriter.Null) };
            world.Faults.Log = TextWriter.Null;
            var host = new GameHost(world);
            SceneBuilders.Register(world);
            AddFaultToFarm(world);
            // No path is given, so the recording examined below is the one kept because of the
            // fault, found through its name in the log.
            using (var recorder = SessionRecorder.Start(world, Header.Seed, SceneBuilders.FarmScene, null, TextWriter.Null))
            {
                world.Scenes.Load(SceneBuilders.FarmScene);
                for (int frame = 0; frame < 200; frame++)
                {
                    var input = new FrameInput { Delta = frame == 0 ? 0f : 1f / 60f, Width = 1280, Height = 720 };
                    (input.Pointer, input.Down) = Hand(frame);
                    FrameFeed.Before(world, input);
                    recorder.Starting(input);
                    host.RunFrame(input.Delta);
                    host.EndFrame();
                    recorder.Frame(input);
                }
            }

            string log = File.ReadAllText(Path.Combine(folder, FaultLog.FileName));
            // The group captures the path up to the next white space, and the whole log becomes
            // the failure message if nothing matches.
            var named = System.Text.RegularExpressions.Regex.Match(log, @"replay: (\S+crash-\S+\.replay)");
            Assert.True(named.Success, log);
            var kept = Recording.Read(named.Groups[1].Value);
            Assert.False(kept.Ended);
            // Frames 0 to 120 make 121: the kept recording includes the frame that faulted and
            // none of the 79 played after it.
            Assert.Equal(121, kept.Frames.Count);
            var result = HeadlessReplay.Play(kept, AddFaultToFarm);
            Assert.Equal([(120, kept.Faults[0].Place)], result.Faults);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
