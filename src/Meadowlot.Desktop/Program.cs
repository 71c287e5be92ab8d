/*
 * Turns the arguments into one run and its exit code: bad options or an unwritable output path
 * return 2 before anything starts, and help returns 0.
 */
using Meadowlot.Game.Replay;

namespace Meadowlot.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"meadowlot: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        string? dataFolder = DataDirectory.Resolve(options.DataDir, SystemFolders.Current);
        foreach (var (option, path) in new[]
                 {
                     ("--screenshot", options.ScreenshotPath), ("--ui-dump", options.UiDumpPath), ("--record", options.RecordPath),
                     ("--frame-stats", options.FrameStatsPath),
                 })
        {
            // A null path is skipped; for the rest the general check runs only when the save-file
            // check finds no problem, and the first problem found ends the program.
            if (path == null || (WritablePath.SaveFileProblem(path, dataFolder) ?? WritablePath.Problem(path)) is not { } problem) continue;
            Console.Error.WriteLine($"meadowlot: {option}: cannot write {path}: {problem}");
            return 2;
        }
        // The order decides: sound export comes before headless replay, and the desktop app runs
        // only when neither is asked for.
        if (options.ExportSoundsDir != null) return Audio.SoundExport.Run(options.ExportSoundsDir);
        if (options.Headless) return ReplayCommand.RunHeadless(options.ReplayPath!, Console.Out, Console.Error);
        return new DesktopApp(options).Run();
    }
}
