namespace Meadowlot.Game.Replay;

/// <summary>
/// How a recorded session began: the seed, the window, the scene, the store as it stood and the
/// wall-clock moment (UTC ticks) its calendar counts from, so the dates it saved come out the same.
/// </summary>
public sealed record RecordingHeader(int Seed, int Width, int Height, string Scene, string GameVersion, string StartStore, long StartUtcTicks)
{
    public const string Magic = "MEADOWLOT-REPLAY";
    public const byte Version = 2;
    /// <summary>Recordings from before the start time was kept; their farms saved no dates.</summary>
    public const byte VersionWithoutStartTime = 1;
}
