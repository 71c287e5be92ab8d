using System.Diagnostics;
using System.Globalization;
using Meadowlot.Engine.Tests.Support;
using Meadowlot.StoreWriter;

namespace Meadowlot.Engine.Tests.Storage;

public class StoreAtomicityTests
{
    private const int Kills = 40;

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_the_old_or_the_new_store()
    {
        using var folder = new TempFolder();
        var seed = KeyValueStore.Open(folder.Path, TextWriter.Null);
        seed.SetString(Payload.CounterKey, "0");
        seed.SetString(Payload.PadKey, Payload.PadFor(0));
        seed.Flush();
        var random = new Random(2026);
        int committed = 0;

        // Each kill falls at a random moment after the writer began its first write: before, inside
        // or after a write, however fast the disk is.
        for (int run = 0; run < Kills; run++)
            committed = AssertOldOrNew(folder.Path, run, committed, RunAndKill(folder.Path, TimeSpan.FromMilliseconds(random.Next(0, 25)), wholeWrite: false));
        // The last run is killed only after a whole write, so some write has surely landed to be checked.
        committed = AssertOldOrNew(folder.Path, Kills, committed, RunAndKill(folder.Path, TimeSpan.Zero, wholeWrite: true));

        Assert.True(committed > 0, "no write landed over the whole test");
        KeyValueStore.Open(folder.Path, TextWriter.Null);
        // What is left is the store and its kept generations, each one whole; no temp file.
        var names = Directory.GetFiles(folder.Path).Select(path => Path.GetFileName(path)).Order().ToArray();
        Assert.Equal(KeyValueStore.FileName, names[0]);
        Assert.All(names, name => Assert.Matches(@"^store\.json(\.[123])?$", name));
        foreach (string name in names)
        {
            var kept = StoreFile.ReadFile(Path.Combine(folder.Path, name));
            Assert.Equal(Payload.PadFor(int.Parse(kept[Payload.CounterKey], CultureInfo.InvariantCulture)), kept[Payload.PadKey]);
        }
    }

    /// <summary>
    /// The store holds one whole value (its pad matches its counter), and it is the newest one
    /// known to be written or the one whose write was under way at the kill; returns it.
    /// </summary>
    private static int AssertOldOrNew(string folder, int run, int committed, (int LastStarted, int LastFinished) writes)
    {
        var onDisk = StoreFile.Read(folder);
        int n = int.Parse(onDisk[Payload.CounterKey], CultureInfo.InvariantCulture);
        Assert.Equal(Payload.PadFor(n), onDisk[Payload.PadKey]);
        int old = Math.Max(committed, writes.LastFinished);
        Assert.True(n == old || n == writes.LastStarted, $"run {run}: store holds {n}, expected {old} or {writes.LastStarted}");
        return n;
    }

    /// <summary>
    /// Starts the writer and SIGKILLs it <paramref name="delay"/> after it began its first write,
    /// or after it finished one when <paramref name="wholeWrite"/>.
    /// </summary>
    private static (int LastStarted, int LastFinished) RunAndKill(string folder, TimeSpan delay, bool wholeWrite)
    {
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Meadowlot.StoreWriter.dll"));
        start.ArgumentList.Add(folder);
        using var writer = Process.Start(start)!;
        int lastStarted = 0, lastFinished = 0;
        using var writing = new ManualResetEventSlim();
        using var wrote = new ManualResetEventSlim();
        writer.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            int value = int.Parse(line[(line.IndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
            if (line.StartsWith("writing ", StringComparison.Ordinal))
            {
                Volatile.Write(ref lastStarted, value);
                writing.Set();
                return;
            }
            Volatile.Write(ref lastFinished, value);
            wrote.Set();
        };
        writer.BeginOutputReadLine();
        var errors = writer.StandardError.ReadToEndAsync();

        bool started = (wholeWrite ? wrote : writing).Wait(TimeSpan.FromSeconds(60));
        if (started) Thread.Sleep(delay);
        writer.Kill();
        writer.WaitForExit();
        Assert.True(started, $"the writer never {(wholeWrite ? "finished" : "began")} a write within 60 s: {errors.Result}");
        Assert.Equal("", errors.Result);
        return (Volatile.Read(ref lastStarted), Volatile.Read(ref lastFinished));
    }
}
