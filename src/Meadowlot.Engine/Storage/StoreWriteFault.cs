namespace Meadowlot.Engine;

/// <summary>Why the store's last write to disk failed.</summary>
public enum StoreWriteFault
{
    None,
    /// <summary>The disk, or the account's share of it, is full.</summary>
    DiskFull,
    /// <summary>The data folder (or its file system) refuses writes.</summary>
    NotWritable,
    Other,
}
