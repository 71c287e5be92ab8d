using Meadowlot.Engine;
using Meadowlot.Game.Replay;

namespace Meadowlot.Desktop.Replay;

/// <summary>Where each frame's outside input comes from: the window this moment, or a recording played back.</summary>
internal interface IFrameSource
{
    /// <summary>The input of the frame about to run; false when there is none left (a recording's end).</summary>
    bool Next(World world, int frame, out FrameInput input);

    /// <summary>After the frame: the window's focus and minimise, as they stand now.</summary>
    void After(ref FrameInput input);
}
