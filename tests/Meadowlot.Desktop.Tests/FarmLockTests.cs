/*
 * Starts three games in turn on one data folder holding 321 coins. The second starts while the
 * first still runs and must be turned away; the third starts after the first was disposed and must
 * get in. The nesting of the using blocks sets that order.
 */
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>One game per farm: a second copy on the same data folder would overwrite the first's progress.</summary>
[Collection(DisplayCollection.Name)]
public sealed class FarmLockTests(DisplayFixture fixture) : IDisposable
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(30);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-lock-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");

    [Fact]
    public void A_second_game_on_the_same_farm_says_so_and_leaves_it_and_a_killed_first_game_lets_the_farm_go()
    {
        SavedFarm.Prepare(DataDir, "{\"progression\":{\"money\":321}}");

        using (var first = GameProcess.StartWindowed(fixture.Display, PlaythroughPlayer.Patience, out _, "--data-dir", DataDir, "--mute"))
        {
            using (var second = GameProcess.Start(fixture.Display, "--data-dir", DataDir, "--mute", "--frames", "3"))
            {
                // A refused game ends by itself with exit code 1. Its message names the folder by
                // its full path, and as just the line ends are trimmed, further text on standard
                // error fails the comparison.
                Assert.Equal(1, second.WaitForExit(ExitTimeout));
                Assert.Equal($"meadowlot: the farm in {Path.GetFullPath(DataDir)} is open in another Meadowlot; close that one first", second.StandardError.TrimEnd('\n'));
            }
            Assert.False(first.HasExited);
        }
        // Disposing killed the first game outright: the system let its lock go with it.

        using var third = GameProcess.Start(fixture.Display, "--data-dir", DataDir, "--mute", "--frames", "3");
        Assert.Equal(0, third.WaitForExit(ExitTimeout));
        using var saved = SavedFarm.Read(DataDir);
        // The money outlived both the kill and the third game's run.
        Assert.Equal(321, saved.Money);
    }
}
