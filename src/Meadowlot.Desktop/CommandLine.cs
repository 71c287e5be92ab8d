/*
 * Turns the program's arguments into one set of options for a run, or into a single error line.
 * Parse walks the arguments once from left to right, starting from the property defaults and
 * replacing the record with a changed copy for each option it accepts, so a repeated option keeps
 * its last value. The first bad option ends the walk with null. Rules that join two options are
 * checked only after the walk, which leaves the order of options free. DesktopApp then reads the
 * result, where a null property means the option was not given and the choice falls to the code
 * that uses it.
 */
using System.Globalization;

namespace Meadowlot.Desktop;

/// <summary>The parsed command line.</summary>
internal sealed record CommandLine
{
    /// <summary>
    /// Kept in step with Parse by hand: the defaults, the limits and the option names here are
    /// plain text, so a change to the switch does not reach them.
    /// </summary>
    public const string Usage = """
        Usage: Meadowlot.Desktop [options]
          --data-dir DIR          where saves live (default: $XDG_DATA_HOME/meadowlot or ~/.local/share/meadowlot)
          --size WxH              window size in pixels (default 1280x720)
          --seed N                seed for random numbers
          --step SECONDS          advance every frame by SECONDS (up to 0.333) instead of the real frame time
          --screenshot FILE.png   render --frames frames, write the window to FILE.png, then quit
          --frames N              render N frames, then quit (with --screenshot: shoot the last; default 30 there)
          --ui-dump FILE          write the interface dump (JSON) after every frame
          --scene NAME            start in another registered scene (development showcases)
          --frame-stats FILE      write each frame's timings and draw calls (CSV) to FILE
          --msaa on|off           force 4x antialiasing on or off (default: off on a software renderer)
          --mute                  start with sound and music off (for this run)
          --export-sounds DIR     write the game's sounds as WAV files to DIR, then quit (no window)
          --record FILE           record this session (input and frame times) to FILE as it goes
          --replay FILE           play a recorded session back in the window, from the store it began with
          --headless              with --replay: no window, as fast as the machine allows
          --help                  show this text
        """;

    /// <summary>
    /// When null, DataDirectory.Resolve picks the folder from the environment or the account.
    /// </summary>
    public string? DataDir { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>--size was given: it wins over the remembered window for this run.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>
    /// When null, DesktopApp seeds a live world from Environment.TickCount, so runs differ.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>A fixed frame time: with a seed, the same run draws the same pictures on any machine.</summary>
    public float? Step { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// At least 1 when given. With neither this nor a screenshot, FrameLimit is null, and the frame
    /// loop's comparison with null is false, so it runs until something else ends it.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>Frames to render before quitting: --frames, else 30 for a screenshot, else no limit.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath != null ? 30 : null);
    public string? UiDumpPath { get; init; }
    /// <summary>
    /// A replay takes its scene from the recording's header instead; without either, DesktopApp
    /// starts in SceneBuilders.FirstScene.
    /// </summary>
    public string? Scene { get; init; }
    public string? FrameStatsPath { get; init; }
    /// <summary>
    /// Three states: true and false force the setting, null leaves it to the window's opening.
    /// </summary>
    public bool? Msaa { get; init; }
    public bool Help { get; init; }
    public bool Mute { get; init; }
    public string? ExportSoundsDir { get; init; }
    public string? RecordPath { get; init; }
    public string? ReplayPath { get; init; }
    public bool Headless { get; init; }

    /// <summary>Parses the arguments, or returns null with a one-line error naming the option.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            // Takes the next argument as this option's value and moves i past it, so the loop does
            // not read it again as an option. A following "--" word is left in place and gives
            // null: "--data-dir --mute" fails for lack of a folder. A single dash passes, which
            // lets "--seed -5" work.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (option)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a later bad option still gives an error
                    // instead of the help.
                    result = result with { Help = true };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir) { error = "--data-dir needs a folder"; return null; }
                    result = result with { DataDir = dir };
                    break;
                case "--size":
                    if (!TryParseSize(Value(), out int w, out int h)) { error = "--size needs WxH with both from 64 to 16384, for example 1280x720"; return null; }
                    // SizeGiven tells an explicit 1280x720 from the same numbers left as defaults.
                    result = result with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--seed":
                    // A missing value arrives as null, which TryParse refuses just like text or a
                    // number outside the int range.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) { error = "--seed needs a whole number"; return null; }
                    result = result with { Seed = seed };
                    break;
                case "--step":
                    // The range test is written as a negated "inside" because NaN can parse and
                    // fails every comparison: "step <= 0f || step > MaxStep" would let it through.
                    if (!float.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float step) || !(step > 0f && step <= MaxStep))
                    {
                        error = "--step needs seconds above 0 and at most 0.333, for example 0.0166667";
                        return null;
                    }
                    result = result with { Step = step };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = "--screenshot needs a file name ending in .png"; return null; }
                    result = result with { ScreenshotPath = shot };
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only, so a sign or a space is refused before
                    // the test for zero.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1) { error = "--frames needs a whole number of at least 1"; return null; }
                    result = result with { Frames = frames };
                    break;
                case "--ui-dump":
                    if (Value() is not { Length: > 0 } dump) { error = "--ui-dump needs a file name"; return null; }
                    result = result with { UiDumpPath = dump };
                    break;
                case "--scene":
                    if (Value() is not { Length: > 0 } scene) { error = "--scene needs a scene name"; return null; }
                    result = result with { Scene = scene };
                    break;
                case "--frame-stats":
                    if (Value() is not { Length: > 0 } stats) { error = "--frame-stats needs a file name"; return null; }
                    result = result with { FrameStatsPath = stats };
                    break;
                case "--msaa":
                    string? msaa = Value();
                    // The match is exact: a missing value and "On" both fail.
                    if (msaa is not ("on" or "off")) { error = "--msaa needs on or off"; return null; }
                    result = result with { Msaa = msaa == "on" };
                    break;
                case "--mute":
                    result = result with { Mute = true };
                    break;
                case "--export-sounds":
                    if (Value() is not { Length: > 0 } sounds) { error = "--export-sounds needs a folder"; return null; }
                    result = result with { ExportSoundsDir = sounds };
                    break;
                case "--record":
                    if (Value() is not { Length: > 0 } record) { error = "--record needs a file name"; return null; }
                    result = result with { RecordPath = record };
                    break;
                case "--replay":
                    if (Value() is not { Length: > 0 } replay) { error = "--replay needs a recording"; return null; }
                    result = result with { ReplayPath = replay };
                    break;
                case "--headless":
                    result = result with { Headless = true };
                    break;
                default:
                    // Stray words land here too: in "--mute on" the switch takes no value, so "on"
                    // is reported as unknown.
                    error = $"unknown option {option} (see --help)";
                    return null;
            }
        }
        // Checked after the loop, so "--headless --replay FILE" works as well as the reverse.
        if (result.Headless && result.ReplayPath == null) { error = "--headless plays a recording: it needs --replay FILE"; return null; }
        if (result.RecordPath != null && result.ReplayPath != null) { error = "--record and --replay cannot go together: a replay is already recorded"; return null; }
        return result;
    }

    /// <summary>The engine clamps a frame's real time to a third of a second; a longer step would not be kept.</summary>
    private const float MaxStep = 0.334f;

    /// <summary>
    /// True only for two whole numbers in range; on false the outputs may hold a half-read size and
    /// must not be used. "1280x720" splits into 1280 and 720, while "1280x" fails on its empty
    /// second part and "1x2x3" on its count.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        // Both outputs need a value before the early return, and height also when the width fails
        // to parse and the chain below stops there.
        width = height = 0;
        if (text == null) return false;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
