namespace Meadowlot.Desktop.Replay;

/// <summary>How a recorded session began: the seed, the window, the scene and the store as it stood.</summary>
internal sealed record RecordingHeader(int Seed, int Width, int Height, string Scene, string GameVersion, string StartStore)
{
    public const string Magic = "MEADOWLOT-REPLAY";
    public const byte Version = 1;
}
