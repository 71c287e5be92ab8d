using System.Diagnostics;
using System.Globalization;
using Meadowlot.Engine;
using Palisk;

namespace Meadowlot.Game.Replay;

/// <summary>`--replay FILE`: reads a recording, plays it (headless or in the window) and says how it went.</summary>
public static class ReplayCommand
{
    public static bool TryRead(string path, TextWriter errors, out Recording? recording)
    {
        recording = null;
        try
        {
            recording = Recording.Read(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or RefusedRecording)
        {
            errors.WriteLine($"meadowlot: --replay: {e.Message}");
            return false;
        }
    }

    /// <summary>The one line, headless and in the window, for a recording that begins in a scene this game does not have.</summary>
    public static string UnknownScene(string scene) => $"the recording begins in a scene this game does not have (\"{scene}\")";

    /// <summary>A world as the recorded session began: its seed, window, store (held in memory) and calendar.</summary>
    public static World WorldFor(RecordingHeader header)
    {
        var world = new World(header.Seed)
        {
            ScreenWidth = header.Width,
            ScreenHeight = header.Height,
            Store = KeyValueStore.InMemoryCopyOf(header.StartStore),
        };
        world.WallClock = new SessionWallClock(new DateTime(Math.Clamp(header.StartUtcTicks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc), world.Time);
        return world;
    }

    /// <summary>`--replay FILE --headless`: plays as fast as the machine allows; 0 when the session came out the same.</summary>
    public static int RunHeadless(string path, TextWriter output, TextWriter errors)
    {
        if (!TryRead(path, errors, out var recording)) return 2;
        var clock = Stopwatch.StartNew();
        HeadlessReplay.Result result;
        try
        {
            result = HeadlessReplay.Play(recording!);
        }
        catch (RefusedRecording e)
        {
            errors.WriteLine($"meadowlot: --replay: {e.Message}");
            return 2;
        }
        clock.Stop();
        double played = 0;
        for (int i = 0; i < result.FramesPlayed; i++) played += recording!.Frames[i].Input.Delta;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "replayed {0} frames ({1:0.0} s of play) in {2:0.00} s, {3:0}x real time",
            result.FramesPlayed, played, clock.Elapsed.TotalSeconds, played / Math.Max(clock.Elapsed.TotalSeconds, 1e-6)));
        foreach (var (frame, place) in result.Faults) output.WriteLine($"fault at frame {frame}: {place}");
        if (result.StoppedOn != null) output.WriteLine($"stopped at frame {result.FramesPlayed} on {result.StoppedOn}");
        return Verdict(recording!, result.FirstDifferentFrame, result.SaveMatches, result.StoppedOn != null, output);
    }

    /// <summary>After a replay in the window: the same verdict from the world it played.</summary>
    public static int Report(Recording recording, int framesPlayed, int firstDifferent, World world, TextWriter output)
    {
        string? save = world.Store?.GetString(SaveManager.SaveKey);
        output.WriteLine($"replayed {framesPlayed} frames in the window");
        return Verdict(recording, firstDifferent < 0 ? null : firstDifferent, recording.FinalSave != null && save == recording.FinalSave, false, output);
    }

    private static int Verdict(Recording recording, int? firstDifferent, bool saveMatches, bool stopped, TextWriter output)
    {
        if (!recording.Ended) output.WriteLine($"the recording was cut short: it plays up to its last whole frame ({recording.Frames.Count})");
        if (firstDifferent is { } frame) output.WriteLine($"the farm first differs from the recording at frame {frame}");
        if (recording.Ended)
            output.WriteLine(saveMatches ? "the save document is the recorded one, byte for byte" : "the save document differs from the recorded one");
        bool same = firstDifferent == null && (saveMatches || !recording.Ended) && !stopped;
        return same ? 0 : 1;
    }
}
