using Meadowlot.Engine;
using Meadowlot.Game.Replay;
using Raylib_cs;

namespace Meadowlot.Desktop.Replay;

/// <summary>A recording played back in the window: the recorded frames in order, the window kept at the recorded size.</summary>
internal sealed class PlaybackFrames(Recording recording) : IFrameSource
{
    private int _next;

    public int FirstDifferentFrame { get; private set; } = -1;

    public bool Next(World world, int frame, out FrameInput input)
    {
        input = default;
        if (_next >= recording.Frames.Count) return false;
        input = recording.Frames[_next].Input;
        if (Raylib.GetScreenWidth() != input.Width || Raylib.GetScreenHeight() != input.Height) Raylib.SetWindowSize(input.Width, input.Height);
        return true;
    }

    /// <summary>The recorded focus and minimise already stand in the frame.</summary>
    public void After(ref FrameInput input)
    {
    }

    /// <summary>Once the frame has run to its end: the farm against the recording's, then on to the next frame.</summary>
    public void Check()
    {
        if (FirstDifferentFrame < 0 && FarmFingerprint.Of() != recording.Frames[_next].Fingerprint) FirstDifferentFrame = _next;
        _next++;
    }

    public int FramesPlayed => _next;
}
