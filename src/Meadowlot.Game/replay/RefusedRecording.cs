namespace Meadowlot.Game.Replay;

/// <summary>A file that reads as a recording but holds what no session writes: refused with the reason, never played.</summary>
public sealed class RefusedRecording : Exception
{
    public RefusedRecording(string message) : base(message) { }

    public RefusedRecording(string message, Exception inner) : base(message, inner) { }
}
