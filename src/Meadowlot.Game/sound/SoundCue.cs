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
}
