namespace Meadowlot.Balance;

/// <summary>One game minute of the timeline.</summary>
internal sealed record TimelineRow(
    int Minute, long Money, int Level, int Experience, int OrdersDelivered,
    int[] Plots, int[] UpgradeLevels, int LandBlocksOpen, long IncomePerMinute);

/// <summary>One purchase: when, what, for how much, and how long since the one before.</summary>
internal sealed record PurchaseRow(double Seconds, string Item, long Price, double WaitSeconds);

/// <summary>A first time something happened in the run (first plot, level 2, a land block).</summary>
internal sealed record Milestone(string Name, double Seconds);

/// <summary>Something new the player sees: a level-up and what it opened, land, a kind's first plot, an order tier's first order.</summary>
internal sealed record GameEvent(double Seconds, string Kind, string Name);
