/*
 * Runs three child processes in a fixed order through one helper, Run: bash builds the archive,
 * tar unpacks it, and the unpacked launcher plays on the fixture's display until it exits. Each
 * step reads what the one before left under the temporary folder, so each exit code is asserted
 * before going on, with the process's text as the failure message. Dispose removes the whole
 * folder afterwards.
 */
using System.Diagnostics;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// The Linux package as a player gets it: built by package.sh, unpacked into an empty folder and
/// started by its launcher on a machine where no dotnet can be found.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class PackageTests(DisplayFixture fixture) : IDisposable
{
    private static readonly TimeSpan Building = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan Running = TimeSpan.FromMinutes(2);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-package-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [Fact]
    public void The_Linux_package_starts_from_an_empty_folder_with_no_dotnet_to_be_found()
    {
        string dist = Path.Combine(_temp, "dist");
        var (built, buildOutput) = Run("bash", [Path.Combine(RepositoryRoot(), "package.sh"), "linux-x64"], new() { ["MEADOWLOT_DIST"] = dist }, Building);
        Assert.True(built == 0, buildOutput);
        // The wildcard stands for whatever package.sh puts between the name and the platform; no
        // match or a second one fails here.
        string archive = Assert.Single(Directory.GetFiles(dist, "meadowlot-*-linux-x64.tar.gz"));

        string empty = Directory.CreateDirectory(Path.Combine(_temp, "empty")).FullName;
        var (unpacked, unpackOutput) = Run("tar", ["-xzf", archive, "-C", empty], [], Running);
        Assert.True(unpacked == 0, unpackOutput);
        string folder = Path.Combine(empty, "Meadowlot");
        foreach (string file in new[] { "meadowlot", "meadowlot.desktop", "meadowlot.png", "install-desktop-entry.sh", "libcoreclr.so", "libraylib.so" })
            Assert.True(File.Exists(Path.Combine(folder, file)), $"{file} missing from the package");

        // Only what the launcher itself calls is on the PATH: no dotnet, no SDK.
        string tools = Directory.CreateDirectory(Path.Combine(_temp, "tools")).FullName;
        foreach (string tool in new[] { "sh", "readlink", "dirname" }) File.CreateSymbolicLink(Path.Combine(tools, tool), Path.Combine("/usr/bin", tool));
        string shot = Path.Combine(_temp, "first-frame.png");
        // Clearing the environment keeps inherited variables from leading the launcher to an
        // installed dotnet, so DISPLAY has to be handed over again.
        var (exit, output) = Run(Path.Combine(folder, "meadowlot"),
            ["--data-dir", Path.Combine(_temp, "farm"), "--size", "640x360", "--frames", "30", "--screenshot", shot],
            new() { ["PATH"] = tools, ["HOME"] = empty, ["DISPLAY"] = fixture.Display.Name }, Running, clearEnvironment: true);

        Assert.True(exit == 0, output);
        Assert.True(File.Exists(shot), output);
        // With a cleared environment Run returns only the error stream, so this demands silence
        // there, apart from the line about a missing audio device.
        Assert.Equal("", output.Replace(GameProcess.NoAudioDeviceLine, "").Trim());
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder and stops at the nearest parent that holds
        // package.sh.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "package.sh"))) return folder.FullName;
        throw new InvalidOperationException("package.sh not found above " + AppContext.BaseDirectory);
    }

    private static (int Exit, string Output) Run(string file, string[] args, Dictionary<string, string> environment, TimeSpan timeout, bool clearEnvironment = false)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        if (clearEnvironment) start.Environment.Clear();
        // Set after the clearing, or these values would be wiped with the rest.
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs; a child that filled an unread one would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // The whole tree goes, since a script's own children would otherwise outlive it.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"{file} did not end within {timeout.TotalMinutes} minutes");
        }
        return (process.ExitCode, error.Result + (clearEnvironment ? "" : output.Result));
    }
}
