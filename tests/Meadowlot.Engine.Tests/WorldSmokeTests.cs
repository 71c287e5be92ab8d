/*
 * Steps a host three frames over a new world and checks the frame count.
 */
using Meadowlot.Engine;

namespace Meadowlot.Engine.Tests;

public class WorldSmokeTests
{
    [Fact]
    public void A_host_steps_frames_and_counts_them()
    {
        var host = new GameHost(new World());
        host.Run(3);
        Assert.Equal(3, host.World.Time.FrameCount);
    }
}
