/// <summary>
/// The lines the banner strip carries in turn: how to play, never an advertisement. The title
/// has its own few, about the game as a whole, since the bar and the cards do not show there.
/// </summary>
public static class GameplayTips
{
    public static readonly string[] Title =
    [
        "Tip: Grow crops, raise animals and fill your customers' orders",
        "Tip: Every order you deliver earns stars that raise your level",
        "Tip: Your farm is kept as it stands whenever you leave",
    ];

    public static readonly string[] All =
    [
        "Tip: Drag a plot from the bar onto a free tile to start farming",
        "Tip: Tap a ready plot to harvest it - every tap also speeds it up for a moment",
        "Tip: To move a placed plot, hold it, then drag it to another free tile",
        "Tip: Hold a placed plot and drop it on the bar to store it for later",
        "Tip: Upgrade a farm kind for more per harvest and faster production",
        "Tip: When an order card shows finished, press it to deliver and earn experience",
        "Tip: Land blocks open as you gather the resources they ask for",
    ];
}
