namespace Palisk;

/// <summary>
/// What the save manager keeps for one world: its container, the deferred write and the repairs
/// of the load. Held by the world, so it outlives scene loads and never reaches another world.
/// </summary>
internal sealed class SaveState
{
    public SaveContainer? Container;
    public bool SaveCallRegistered;
    public float TimeCallRegistred;
    public bool SetAside;
    // The stored document as read, kept until the load step has put its values in range.
    public string? LoadedText;
    // The repairs said, each with how often, in the order first met; past the listed ones only counted.
    public List<string>? Repairs;
    public Dictionary<string, int>? RepairCounts;
    public int UnlistedRepairs;

    public void ForgetRepairs()
    {
        Repairs = null;
        RepairCounts = null;
        UnlistedRepairs = 0;
    }
}
