using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Meadowlot.Game.Showcases;
using Palisk;

namespace Meadowlot.Desktop.Replay;

/// <summary>
/// Plays a recording back without a window, as fast as the machine allows, with the recorded
/// frame times: the same seed, the same starting store (in memory, never the player's own), and
/// each frame's input through the same entry points. Reports the first frame whose farm differs
/// from the recording's, and whether the save it ends with is the recorded one byte for byte.
/// </summary>
internal static class HeadlessReplay
{
    public sealed record Result(int FramesPlayed, int? FirstDifferentFrame, string? FinalSave, bool SaveMatches, bool Truncated);

    public static Result Play(Recording recording)
    {
        var header = recording.Header;
        var world = new World(header.Seed)
        {
            ScreenWidth = header.Width,
            ScreenHeight = header.Height,
            Store = StoreSnapshot.Restore(header.StartStore),
        };
        var host = new GameHost(world);
        SceneBuilders.Register(world);
        ShowcaseScenes.Register(world);
        world.Scenes.Load(header.Scene);

        int? firstDifferent = null;
        int played = 0;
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
        string? save = world.Store.GetString(SaveManager.SaveKey);
        bool matches = recording.FinalSave != null && save == recording.FinalSave;
        return new Result(played, firstDifferent, save, matches, !recording.Ended);
    }
}
