namespace Meadowlot.Game.Sound;

/// <summary>The game's sound effects, by what happened.</summary>
public enum SoundCue
{
    CoinLand,
    ItemPop,
    Harvest,
    PlotDrop,
    Button,
    UpgradeBought,
    LevelUp,
    OrderDelivered,
    LandOpened,
    ToggleClick,
    /// <summary>The game said no: a refused drop, a card that cannot pay, locked land.</summary>
    Refuse,
    /// <summary>The player's very first order delivered.</summary>
    Cheer,
}
