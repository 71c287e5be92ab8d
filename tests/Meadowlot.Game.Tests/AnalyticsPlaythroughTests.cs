/*
 * Plays the farm against a real folder on disk, shuts it down, and reads the event log and the
 * store back from their files. Play runs one whole session, and a second call on the same folder
 * acts as a restart. The readers look only at the files, so they must run after Play has shut the
 * host down. The folder and the clock are shared by both sessions of a test, and Dispose removes
 * the folder.
 */
using System.Text.Json;
using Meadowlot.Engine;
using Meadowlot.Game.Services;
using Vetch.Studio.Analytics;

namespace Meadowlot.Game.Tests;

public sealed class AnalyticsPlaythroughTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "meadowlot-play-" + Guid.NewGuid().ToString("N"));
    private readonly ManualWallClock _clock = new(new DateTime(2026, 12, 23, 18, 0, 0));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private GameSession Play(float seconds)
    {
        // The farm installs the services itself; an SDK already there keeps the test's clock.
        var session = GameSession.Open(store: KeyValueStore.Open(_dir, TextWriter.Null), beforeScene: world => StudioSdk.Install(world, _clock));
        // The cast drops a partial frame, so pass lengths that divide into whole frames.
        session.Step((int)(seconds / GameSession.Frame));
        session.Host.Shutdown();
        return session;
    }

    private List<string> LoggedNames()
    {
        var names = new List<string>();
        // Each line of the log is a JSON document of its own, read in the order it was written.
        foreach (var line in File.ReadAllLines(Path.Combine(_dir, DesignEventLog.FileName)))
        {
            using var document = JsonDocument.Parse(line);
            Assert.Equal(0f, document.RootElement.GetProperty("value").GetSingle());
            Assert.EndsWith("Z", document.RootElement.GetProperty("t").GetString());
            names.Add(document.RootElement.GetProperty("name").GetString()!);
        }
        return names;
    }

    private TrackedDatas StoredRecord()
    {
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, KeyValueStore.FileName)));
        // The record is JSON held as a string inside the store's JSON, hence the two parses.
        return JsonUtility.FromJson<TrackedDatas>(store.RootElement.GetProperty(TrackedDatas.Key).GetString()!)!;
    }

    [Fact]
    public void A_minute_on_the_farm_is_logged_stored_and_continued_after_a_restart()
    {
        Play(60f);
        var names = LoggedNames();
        Assert.Equal("Miscellaneous:DailySessions:0", names[0]);
        Assert.Equal(15, names.Count);
        Assert.Equal(
            ["Playtime:TimePlayed:InMinutes:1", "Playtime:TimePlayed:InSeconds:60", "Playtime:TimeSessionPlayed:InMinutes:1", "Playtime:TimeSessionPlayed:InSeconds:60"],
            names[^4..]);
        Assert.Equal(60f, StoredRecord().timePlayed);

        Play(10f);
        names = LoggedNames();
        // The log is appended to, so the new run starts at index 15. The total goes from 60 to 70
        // while the session counts from zero to 10; neither reaches a new minute, so no minute
        // event is expected.
        Assert.Equal(["Miscellaneous:DailySessions:1", "Playtime:TimePlayed:InSeconds:70", "Playtime:TimeSessionPlayed:InSeconds:10"], names[15..]);
        var record = StoredRecord();
        Assert.Equal(70f, record.timePlayed);
        Assert.Equal(10f, record.timeSessionPlayed);
        Assert.Equal(_clock.Now, record.lastDateConnection!.dateTime);
    }
}
