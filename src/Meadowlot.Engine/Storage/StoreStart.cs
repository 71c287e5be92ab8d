namespace Meadowlot.Engine;

/// <summary>How a store began its run, so the game can tell the player what happened to the save.</summary>
public enum StoreStart
{
    /// <summary>A store read as it was, or a first start.</summary>
    Normal,
    /// <summary>The file (or a value in it) was damaged; it was kept aside and play goes on from a backup.</summary>
    Restored,
    /// <summary>The file was damaged, kept aside, and no backup held a good store: the game starts fresh.</summary>
    DamagedStartedFresh,
    /// <summary>The data folder could not be used: nothing is kept this run.</summary>
    NotWritable,
}
