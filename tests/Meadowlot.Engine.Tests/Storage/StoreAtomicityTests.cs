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

        for (int run = 0; run < Kills; run++)
        {
            var (lastStarted, lastFinished) = RunAndKill(folder.Path, TimeSpan.FromMilliseconds(random.Next(0, 25)));

            var onDisk = StoreFile.Read(folder.Path);
            int n = int.Parse(onDisk[Payload.CounterKey], CultureInfo.InvariantCulture);
            Assert.Equal(Payload.PadFor(n), onDisk[Payload.PadKey]);
            int floor = Math.Max(committed, lastFinished);
            Assert.True(n == floor || n == lastStarted, $"run {run}: store holds {n}, expected {floor} or {lastStarted}");
            committed = n;
        }

        Assert.True(committed > Kills, "each run should have finished some writes");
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

    /// <summary>Starts the writer, lets it write for a while after its first whole write, then SIGKILLs it.</summary>
    private static (int lastStarted, int lastFinished) RunAndKill(string folder, TimeSpan delay)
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
        using var firstWrite = new ManualResetEventSlim();
        writer.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            int value = int.Parse(line[(line.IndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
            if (line.StartsWith("writing ", StringComparison.Ordinal))
            {
                Volatile.Write(ref lastStarted, value);
                return;
            }
            Volatile.Write(ref lastFinished, value);
            firstWrite.Set();
        };
        writer.BeginOutputReadLine();
        var errors = writer.StandardError.ReadToEndAsync();

        bool started = firstWrite.Wait(TimeSpan.FromSeconds(20));
        if (started) Thread.Sleep(delay);
        writer.Kill();
        writer.WaitForExit();
        Assert.True(started, $"the writer never started: {errors.Result}");
        Assert.Equal("", errors.Result);
        return (lastStarted, lastFinished);
    }
}
