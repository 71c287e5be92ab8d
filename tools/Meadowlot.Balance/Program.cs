/*
 * Plays one balance run from the command line, then writes its CSV files, summary and charts to
 * the output folder and prints the summary. Play must come before the reports, which read the
 * run's timeline, purchases and events. The exit code is 2 for bad arguments, 1 for a run that
 * fails to open, otherwise 0.
 */
using System.Diagnostics;
using System.Globalization;
using Meadowlot.Balance;
using Meadowlot.Game.Content;

BalanceOptions options;
try
{
    options = BalanceOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"meadowlot-balance: {e.Message} (see --help)");
    return 2;
}
if (options.Help)
{
    Console.Write(BalanceOptions.Usage);
    return 0;
}
// Checked before opening the run, so a mistyped path exits with 2, not 1.
if (options.SaveFile != null && !File.Exists(options.SaveFile))
{
    Console.Error.WriteLine($"meadowlot-balance: --save {options.SaveFile}: no such file");
    return 2;
}

BalanceRun run;
try
{
    run = BalanceRun.Open(options);
}
catch (Exception e) when (e is ContentException or InvalidDataException or System.Text.Json.JsonException or IOException)
{
    Console.Error.WriteLine($"meadowlot-balance: {e.Message}");
    return 1;
}

var clock = Stopwatch.StartNew();
run.Play(ProgressBar.Show);
ProgressBar.Done();
clock.Stop();

Directory.CreateDirectory(options.OutDir);
var report = new PacingReport(run, options.Minutes);
File.WriteAllText(Path.Combine(options.OutDir, "timeline.csv"), CsvReport.Timeline(run.Timeline));
File.WriteAllText(Path.Combine(options.OutDir, "purchases.csv"), CsvReport.Purchases(run.Purchases));
File.WriteAllText(Path.Combine(options.OutDir, "events.csv"), CsvReport.Events(run.Events));
string summary = report.Markdown(options.Profile, options.Seed);
File.WriteAllText(Path.Combine(options.OutDir, "summary.md"), summary);
ChartReport.Write(run, options.OutDir);

Console.Write(summary);
// Game seconds per real second: 180 minutes played in 60 s gives 10800 / 60 = 180x, file writing
// excluded.
double speed = options.Minutes * 60.0 / clock.Elapsed.TotalSeconds;
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "\n{0:0.#} game minutes in {1:0.0} s ({2:0}x real time); written to {3}", options.Minutes, clock.Elapsed.TotalSeconds, speed, options.OutDir));
return 0;
