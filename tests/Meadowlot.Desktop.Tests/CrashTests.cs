/*
 * Checks what a crash leaves behind: the exit code, one line of log, one report file in the data
 * folder and the stored save. The first test breaks a real game process from outside by taking
 * away the folder of its dump file; the second calls CrashReport.Handle directly on a world that
 * has not yet run a frame. Both read the save back through SaveOf.
 */
using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;
using Meadowlot.Engine;
using Meadowlot.Game.Scene;

namespace Meadowlot.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public sealed class CrashTests(DisplayFixture fixture) : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-crash-").FullName;

    public void Dispose()
    {
        // Attachments is static and the second test sets it, so it is cleared here to keep its
        // text out of later crash reports in this process.
        CrashReport.Attachments = null;
        Directory.Delete(_temp, recursive: true);
    }

    private string DataDir => Path.Combine(_temp, "data");

    /// <summary>
    /// The store maps keys to strings, so the save comes back as the exact text that was stored and
    /// can be compared character for character.
    /// </summary>
    private static string SaveOf(string storeFile)
    {
        using var store = JsonDocument.Parse(File.ReadAllBytes(storeFile));
        return store.RootElement.GetProperty("Studio.Save").GetString()!;
    }

    [Fact]
    public void A_fault_outside_component_code_saves_leaves_a_crash_report_says_so_once_and_exits_non_zero()
    {
        // The dump's folder turning into a file mid-run makes the desktop's own dump writer fail.
        string dumps = Path.Combine(_temp, "dumps");
        // The dump gets a folder of its own, so that folder can be replaced without touching the
        // data folder where the report and save must land.
        string dump = Path.Combine(dumps, "dump.json");
        using var game = GameProcess.Start(fixture.Display, "--data-dir", DataDir, "--ui-dump", dump);
        // Wakes on the game's own dump writes; only a game stuck before its farm reaches the bound.
        var deadline = DateTime.UtcNow + PlaythroughPlayer.Patience;
        using (var changes = new DumpChanges(dump))
        {
            // Waits for the farm's objects to appear in the dump, so the fault strikes a game that
            // has progress to save.
            while (!File.Exists(dump) || !File.ReadAllText(dump).Contains("\"objects\"", StringComparison.Ordinal))
            {
                Assert.True(DateTime.UtcNow < deadline, $"the farm never showed in the dump; stderr: {game.StandardError}");
                changes.Wait();
            }
        }
        // Deleting and writing are two steps and the running game can recreate the folder between
        // them, so the pair is repeated until the file stands in the folder's place or the
        // deadline passes.
        while (true)
        {
            try
            {
                Directory.Delete(dumps, recursive: true);
                File.WriteAllText(dumps, "not a folder");
                break;
            }
            // The game may make the folder again in between: writing over a folder is refused access.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Assert.True(DateTime.UtcNow < deadline, "could not replace the dump folder");
            }
        }

        Assert.Equal(70, game.WaitForExit(TimeSpan.FromSeconds(60)));
        // The notice about a missing audio device depends on the machine, so it is removed before
        // requiring exactly one line.
        string line = Assert.Single(game.StandardError.Replace(GameProcess.NoAudioDeviceLine, "").Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("meadowlot: the game stopped on an error (IOException", line);
        Assert.Contains("progress was kept", line);
        string report = Assert.Single(Directory.GetFiles(DataDir, "crash-*.txt"));
        Assert.Contains(report, line);
        string text = File.ReadAllText(report);
        Assert.StartsWith("Meadowlot 0.1.0 stopped on an error", text);
        // The pattern refuses frame 0, which shows that the crash came while the game was running.
        Assert.Matches(@"frame: [1-9]\d*", text);
        Assert.Contains("UiDumpFile.Write", text);
        Assert.Contains("\"progression\"", SaveOf(Path.Combine(DataDir, "store.json")));
    }

    [Fact]
    public void A_crash_before_the_farm_has_loaded_keeps_the_stored_save_as_it_was_and_carries_the_attachments()
    {
        Directory.CreateDirectory(DataDir);
        string save = "{\"progression\":{\"money\":900}}";
        string storeFile = Path.Combine(DataDir, "store.json");
        File.WriteAllText(storeFile, JsonSerializer.Serialize(new Dictionary<string, string> { ["Studio.Save"] = save }));
        // The farm scene is requested but no frame is played, so the stored 900 coins have not
        // reached the game's state. Saving that state now would overwrite them.
        var world = new World(1) { Store = KeyValueStore.Open(DataDir, TextWriter.Null) };
        world.Faults.Log = TextWriter.Null;
        SceneBuilders.Register(world);
        world.Scenes.Load(SceneBuilders.FarmScene);
        CrashReport.Attachments = writer => writer.WriteLine("input recording: 12 frames");
        var log = new StringWriter();

        int code = CrashReport.Handle(new InvalidOperationException("broken before the first frame"), new GameHost(world), log);

        Assert.Equal(CrashReport.ExitCode, code);
        // Compares the full text, so even a rewrite with the same money but added fields would
        // fail.
        Assert.Equal(save, SaveOf(storeFile));
        string report = File.ReadAllText(Assert.Single(Directory.GetFiles(DataDir, "crash-*.txt")));
        Assert.Contains("frame: 0", report);
        Assert.Contains("broken before the first frame", report);
        // The attachment has to be the last thing in the report; line endings are normalised
        // because WriteLine uses the platform's own.
        Assert.EndsWith("input recording: 12 frames\n", report.ReplaceLineEndings("\n"));
        Assert.Contains("broken before the first frame", Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
