/*
 * Checks how design events become JSON lines in a file, using real files in a temporary folder.
 * Some tests drive DesignEventLog directly with Append, Flush and Dispose; the others go through
 * StudioSdk, where the host's steps and its shutdown decide when waiting lines are written. Append
 * only queues a line, so a test must flush, step, shut down or dispose before it can expect the
 * line in Lines(). Failing writes are produced by a folder that stands where the file should be.
 */
using System.Text.Json;
using Meadowlot.Engine;
using Meadowlot.Game.Services;

namespace Meadowlot.Game.Tests;

public sealed class SdkEventLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so tests never share this folder. Nothing creates
    /// it here; a test that needs it beforehand creates it itself.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "meadowlot-sdk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string EventsPath => Path.Combine(_dir, DesignEventLog.FileName);

    /// <summary>
    /// A missing file reads as no lines, so a test can ask before the first write.
    /// </summary>
    private string[] Lines() => File.Exists(EventsPath) ? File.ReadAllLines(EventsPath) : [];

    private (World World, GameHost Host, StudioSdk Sdk, ManualWallClock Clock) Game()
    {
        // The log gets its folder through the world's store: a store opened on _dir leads to a
        // file there, an in-memory one to no file at all.
        var world = new World(1) { Store = KeyValueStore.Open(_dir, TextWriter.Null) };
        var clock = new ManualWallClock(new DateTime(2026, 12, 23, 12, 30, 15, 250));
        var sdk = StudioSdk.Install(world, clock, TextWriter.Null);
        return (world, new GameHost(world), sdk, clock);
    }

    [Fact]
    public void Disposing_the_log_appends_what_still_waits()
    {
        var log = new DesignEventLog(_dir, TextWriter.Null);
        log.Append(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc), "Level:1_Completed", 1f);
        Assert.Empty(Lines());

        log.Dispose();

        Assert.Single(Lines());
    }

    [Fact]
    public void Each_event_is_one_compact_json_line_with_utc_time_name_and_value()
    {
        var (_, host, sdk, _) = Game();
        sdk.TrackDesignEvent("Upgrade:Wheat:lvl_3", 42f);
        sdk.TrackDesignEvent("Say \"hi\"", 0.5f);
        host.Step(0.25f);

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        // The clock's 250 milliseconds come out as .25, without the trailing zero, and 42f as a
        // bare 42.
        Assert.Equal("{\"t\":\"2026-12-23T12:30:15.25Z\",\"name\":\"Upgrade:Wheat:lvl_3\",\"value\":42}", lines[0]);
        // Parsed instead of compared as text, since JSON allows a quote to be escaped in more than
        // one way.
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Say \"hi\"", second.RootElement.GetProperty("name").GetString());
        Assert.Equal(0.5f, second.RootElement.GetProperty("value").GetSingle());
    }

    [Fact]
    public void Lines_reach_the_file_at_most_once_a_second_and_all_of_them_at_quit()
    {
        var (_, host, sdk, _) = Game();
        sdk.TrackDesignEvent("a", 0f);
        host.Step(0.25f);
        Assert.Single(Lines());

        sdk.TrackDesignEvent("b", 0f);
        // The first event went out on the first step. These three make 0.75 seconds since that
        // write, so "b" still waits; the fourth completes the second and writes it.
        host.Run(3, 0.25f);
        Assert.Single(Lines());
        host.Step(0.25f);
        Assert.Equal(2, Lines().Length);

        sdk.TrackDesignEvent("c", 0f);
        // Shutdown writes "c" at once, though no time has passed since the last write.
        host.Shutdown();
        Assert.Equal(3, Lines().Length);
    }

    [Fact]
    public void Appending_keeps_the_lines_of_an_earlier_run()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(EventsPath, "{\"t\":\"2026-12-22T10:00:00Z\",\"name\":\"old\",\"value\":0}\n");
        var (_, host, sdk, _) = Game();
        sdk.TrackDesignEvent("new", 1f);
        host.Shutdown();
        Assert.Equal(2, Lines().Length);
    }

    [Fact]
    public void A_full_file_becomes_the_one_old_file_and_a_new_one_starts()
    {
        Directory.CreateDirectory(_dir);
        string old = Path.Combine(_dir, DesignEventLog.OldFileName);
        File.WriteAllText(old, "oldest\n");
        // With its newline the file is 99 bytes short of the limit. The "fits" line takes 53 bytes
        // with its own newline and leaves 46, too few for the 59 of the "rolls over" line.
        File.WriteAllText(EventsPath, new string('x', (int)DesignEventLog.MaxFileBytes - 100) + "\n");
        var log = new DesignEventLog(_dir, TextWriter.Null);

        log.Append(new DateTime(2026, 12, 23, 0, 0, 0, DateTimeKind.Utc), "fits", 0f);
        log.Flush();
        Assert.Equal(2, Lines().Length);
        Assert.Equal("oldest", File.ReadAllText(old).Trim());

        log.Append(new DateTime(2026, 12, 23, 0, 0, 1, DateTimeKind.Utc), "rolls over", 0f);
        log.Flush();
        // The full file was moved whole, so its last line is the event that still fitted, and the
        // new file holds just the event that did not.
        Assert.EndsWith("\"name\":\"fits\",\"value\":0}", File.ReadAllLines(old)[^1]);
        Assert.Single(Lines());
        Assert.Contains("rolls over", Lines()[0]);
    }

    [Fact]
    public void Without_a_data_folder_events_are_still_heard_but_nothing_is_written()
    {
        var world = new World(1) { Store = KeyValueStore.InMemory() };
        var sdk = StudioSdk.Install(world, new ManualWallClock(new DateTime(2026, 12, 23)), TextWriter.Null);
        var heard = new List<string>();
        sdk.DesignEventTracked += (name, _) => heard.Add(name);
        sdk.TrackDesignEvent("a", 0f);
        new GameHost(world).Shutdown();

        Assert.Equal(["a"], heard);
        Assert.Equal(0, sdk.Log.PendingBytes);
        Assert.Null(sdk.Log.FilePath);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_one_message_and_the_lines_wait_to_be_written_when_it_takes_them_again()
    {
        Directory.CreateDirectory(_dir);
        Directory.CreateDirectory(EventsPath); // a folder where the file should be
        var errors = new StringWriter();
        var log = new DesignEventLog(_dir, errors);
        log.Append(DateTime.UtcNow, "a", 0f);
        // This flush and the next both fail, yet one message is expected: the log reports the
        // change from working to failing, not each attempt.
        log.Flush();
        log.Append(DateTime.UtcNow, "b", 0f);
        log.Flush();

        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(log.PendingBytes > 0);

        Directory.Delete(EventsPath);
        log.Append(DateTime.UtcNow, "c", 0f);
        log.Flush();

        // The lines that waited come out ahead of the new one, so the order of the events survives
        // the failure.
        Assert.Equal(["a", "b", "c"], Lines().Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()));
        Assert.Equal(0, log.PendingBytes);
        Assert.EndsWith("is written again", errors.ToString().Trim());
    }

    [Fact]
    public void Lines_that_wait_for_a_disk_that_stays_full_are_bounded()
    {
        Directory.CreateDirectory(_dir);
        Directory.CreateDirectory(EventsPath);
        var log = new DesignEventLog(_dir, TextWriter.Null);
        // The flushes keep failing, so nothing leaves through the file. A line here is at least 80
        // bytes with its newline, so about eight million bytes or more are appended, and the log
        // must limit what it holds.
        for (int i = 0; i < 100_000; i++)
        {
            log.Append(DateTime.UtcNow, "a long enough design event name", i);
            if (i % 1000 == 0) log.Flush();
        }
        log.Flush();

        Assert.InRange(log.PendingBytes, 0, DesignEventLog.MaxPendingBytes);
    }
}
