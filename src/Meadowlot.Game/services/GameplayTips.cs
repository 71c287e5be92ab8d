/// <summary>The lines the banner strip carries in turn: how to play, never an advertisement.</summary>
public static class GameplayTips
{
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
