using Type = Orvane.Type;

namespace Meadowlot.Balance;

/// <summary>
/// How a kind of player plays: how often they tap, when they are at the farm at all, and, for a
/// player who keeps to one crop, the only kind they ever plant.
/// </summary>
internal sealed record BotProfile(string Name, float TapsPerSecond, float SessionSeconds, float AwaySeconds, Type? OnlyKind = null, bool Buys = true)
{
    /// <summary>Plays without a break, tapping three times a second.</summary>
    public static readonly BotProfile Active = new("active", 3f, float.PositiveInfinity, 0f);

    /// <summary>Looks in every few minutes and plays for a minute, tapping more slowly.</summary>
    public static readonly BotProfile Casual = new("casual", 1.5f, 60f, 240f);

    /// <summary>Plays as the active player does but plants nothing but wheat, whatever the orders ask.</summary>
    public static readonly BotProfile WheatOnly = new("wheat", 3f, float.PositiveInfinity, 0f, Type.Wheat);

    /// <summary>
    /// Taps three times a second and delivers finished orders, and nothing else: a strategy simple
    /// enough to script the same way on the real window (tools/window-pace.py) and compare the two.
    /// </summary>
    public static readonly BotProfile Tapper = new("tapper", 3f, float.PositiveInfinity, 0f, Buys: false);

    /// <summary>The share of the time the player is at the farm: 1 for one who never leaves.</summary>
    public double PlayShare => float.IsPositiveInfinity(SessionSeconds) ? 1.0 : SessionSeconds / (double)(SessionSeconds + AwaySeconds);

    /// <summary>Whether the player is at the farm at this game time.</summary>
    public bool IsPlaying(double seconds)
    {
        if (float.IsPositiveInfinity(SessionSeconds)) return true;
        double cycle = SessionSeconds + AwaySeconds;
        return seconds % cycle < SessionSeconds;
    }

    /// <summary>Whether this player would ever plant or upgrade this kind.</summary>
    public bool Plants(Type kind) => OnlyKind is not { } only || only == kind;
}
