/*
 * Turns the simulator's command line into one immutable set of options. Parse starts from the
 * property defaults and walks the arguments left to right, replacing the record with a changed
 * copy at each option, so a repeated option keeps its last value. The helpers below it each check
 * one value's text and throw when it does not fit, so the numbers Parse takes from the command
 * line are in range; a record built with an initializer skips those checks.
 */
using System.Globalization;

namespace Meadowlot.Balance;

/// <summary>What one simulator run plays: how long, with which seed and profile, from which store.</summary>
internal sealed record BalanceOptions
{
    /// <summary>
    /// The defaults, the step range and the profile names are written out by hand here, so a change
    /// to an initializer, FrameStep or ProfileNamed has to be repeated in this text.
    /// </summary>
    public const string Usage =
        "usage: Meadowlot.Balance [--minutes N] [--seed N] [--profile active|casual|wheat|tapper] [--step SECONDS] [--save FILE] [--out DIR] [--help]\n" +
        "  --minutes N   game minutes to play (default 120)\n" +
        "  --seed N      seed of the game's random numbers and the bot's (default 1)\n" +
        "  --profile P   active: taps 3 times a second and buys at once; casual: a minute every few minutes;\n" +
        "                wheat: plays as active but only ever plants wheat; tapper: taps 3 times a second and\n" +
        "                delivers finished orders, buying and swapping nothing, to set beside a scripted window (default active)\n" +
        "  --step S      the frame step in seconds, from 0.001 to 0.25 (default 1/60, a 60 Hz window's frame)\n" +
        "  --save FILE   start from this store.json instead of a new farm\n" +
        "  --out DIR     where timeline.csv, purchases.csv, events.csv, summary.md and the charts go (default balance-out)\n";

    public double Minutes { get; init; } = 120;
    public int Seed { get; init; } = 1;
    public BotProfile Profile { get; init; } = BotProfile.Active;
    public float Step { get; init; } = 1f / 60f;
    public string? SaveFile { get; init; }
    public string OutDir { get; init; } = "balance-out";
    public bool Help { get; init; }

    /// <summary>Reads the command line; a bad option is an <see cref="ArgumentException"/> naming it.</summary>
    public static BalanceOptions Parse(IReadOnlyList<string> args)
    {
        var options = new BalanceOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Moves the loop's own index, so the value is not read again as an option: for "--seed
            // 7 --out x", i goes from 0 to 1 here and the loop carries on at 2. Call it once per
            // option. It takes whatever comes next, leading dash or not, which lets "--seed -5"
            // through.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value");
            options = name switch
            {
                "--help" or "-h" => options with { Help = true },
                "--minutes" => options with { Minutes = PositiveNumber(name, Value()) },
                "--seed" => options with { Seed = Integer(name, Value()) },
                "--profile" => options with { Profile = ProfileNamed(Value()) },
                "--step" => options with { Step = FrameStep(name, Value()) },
                "--save" => options with { SaveFile = Value() },
                "--out" => options with { OutDir = Value() },
                _ => throw new ArgumentException($"unknown option {name}"),
            };
        }
        return options;
    }

    /// <summary>
    /// The range test also turns away what the parser accepts as numbers: NaN fails "above 0" and
    /// infinity fails the upper limit.
    /// </summary>
    private static double PositiveNumber(string name, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value > 0 && value <= 100_000
            ? value
            : throw new ArgumentException($"{name} wants a number of minutes above 0, not \"{text}\"");

    /// <summary>
    /// Both ends are allowed. The text must be a plain number such as 0.02; a fraction like "1/60"
    /// does not parse.
    /// </summary>
    private static float FrameStep(string name, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value >= 0.001f && value <= 0.25f
            ? value
            : throw new ArgumentException($"{name} wants a frame time in seconds from 0.001 to 0.25, not \"{text}\"");

    /// <summary>
    /// A sign is accepted; a decimal point or a number too large for an int throws.
    /// </summary>
    private static int Integer(string name, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ArgumentException($"{name} wants a whole number, not \"{text}\"");

    /// <summary>
    /// Matching is case-sensitive, so "Active" throws.
    /// </summary>
    private static BotProfile ProfileNamed(string text) => text switch
    {
        "active" => BotProfile.Active,
        "casual" => BotProfile.Casual,
        "wheat" => BotProfile.WheatOnly,
        "tapper" => BotProfile.Tapper,
        _ => throw new ArgumentException($"--profile is active, casual, wheat or tapper, not \"{text}\""),
    };
}
