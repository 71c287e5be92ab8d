using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Meadowlot.Game.Showcases;
using Palisk;

namespace Meadowlot.Game.Replay;

/// <summary>
/// Plays a recording back without a window, as fast as the machine allows, with the recorded
/// frame times: the same seed, the same starting store (in memory, never the player's own), and
/// each frame's input through the same entry points as the window. Reports the first frame whose
/// farm differs from the recording's, the faults it met and where, and whether the save it ends
/// with is the recorded one byte for byte.
/// </summary>
public static class HeadlessReplay
{
    public sealed record Result(
        int FramesPlayed, int? FirstDifferentFrame, IReadOnlyList<(int Frame, string Place)> Faults,
        string? StoppedOn, string? FinalSave, bool SaveMatches);

    /// <param name="registerScenes">Scenes beyond the game's own (tests add theirs here).</param>
    /// <exception cref="RefusedRecording">The recording begins in a scene this game does not have.</exception>
    public static Result Play(Recording recording, Action<World>? registerScenes = null)
    {
        var world = ReplayCommand.WorldFor(recording.Header);
        var host = new GameHost(world);
        SceneBuilders.Register(world);
        ShowcaseScenes.Register(world);
        registerScenes?.Invoke(world);
        if (!world.Scenes.IsRegistered(recording.Header.Scene)) throw new RefusedRecording(ReplayCommand.UnknownScene(recording.Header.Scene));

        var faults = new List<(int, string)>();
        var places = new HashSet<string>(StringComparer.Ordinal);
        int played = 0;
        world.Faults.Log = TextWriter.Null;
        world.Faults.Contained = fault =>
        {
            string place = FaultLog.PlaceOf(fault);
            if (places.Add(place)) faults.Add((played, place));
        };

        int? firstDifferent = null;
        try
        {
            world.Scenes.Load(recording.Header.Scene);
            foreach (var (input, fingerprint) in recording.Frames)
            {
                FrameFeed.Before(world, input);
                host.RunFrame(input.Delta);
                // The window lays the interface out again before drawing; so does the replay.
                world.Events.UpdateLayout();
                host.EndFrame();
                FrameFeed.After(world, input);
                if (firstDifferent == null && FarmFingerprint.Of() != fingerprint) firstDifferent = played;
                played++;
            }
            // A session that quit the normal way heard quit after its last frame and saved.
            if (recording.Ended) host.Shutdown();
        }
        catch (Exception fault)
        {
            // The crash a crash report's replay was kept for: the replay stops where the session did.
            return new Result(played, firstDifferent, faults, $"{fault.GetType().Name}: {fault.Message}", null, false);
        }
        string? save = world.Store!.GetString(SaveManager.SaveKey);
        bool matches = recording.FinalSave != null && save == recording.FinalSave;
        return new Result(played, firstDifferent, faults, null, save, matches);
    }
}
