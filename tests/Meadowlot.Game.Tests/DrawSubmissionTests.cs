using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Xunit.Abstractions;

namespace Meadowlot.Game.Tests;

/// <summary>What the desktop would submit for the real farm, counted headless through its draw list.</summary>
[Collection(DrawListCollection.Name)]
public class DrawSubmissionTests(ITestOutputHelper output)
{
    /// <summary>The scenery's draws with its merge held back for the first frame, then with it done.</summary>
    private (DrawCount Before, DrawCount After) SceneryMerged(string? save)
    {
        var session = GameSession.Open(save);
        var combine = session.World.FindRoot("Scenery")!.GetComponent<CombineMesh>()!;
        combine.Enabled = false;
        session.Step(4);
        var before = DrawCount.Of(session.World);
        combine.Enabled = true;
        session.Step();
        var after = DrawCount.Of(session.World);
        output.WriteLine($"before: {before}; after: {after}");
        return (before, after);
    }

    [Fact]
    public void Merging_the_scenery_draws_the_fresh_farm_in_fewer_draws_and_a_fraction_of_the_copies()
    {
        var (before, after) = SceneryMerged(null);
        // Drawn one by one, each copy was a draw; instanced, each mesh was.
        Assert.True(before.Batches > 15 && before.Copies > 150, before.ToString());
        Assert.True(after.Batches < before.Batches, $"{before} then {after}");
        Assert.True(after.Copies * 5 <= before.Copies, $"{before} then {after}");
        Assert.Equal(before.Shadows, after.Shadows);
    }

    [Fact]
    public void A_full_farm_stays_within_a_hundred_draws()
    {
        var (before, after) = SceneryMerged(SteadyStateAllocationTests.FullFarmDocument());
        Assert.True(after.Batches < before.Batches, $"{before} then {after}");
        Assert.True(after.Draws <= 100, after.ToString());
    }

    private readonly record struct DrawCount(int Batches, int Copies, int SeeThrough, int Shadows)
    {
        /// <summary>Instanced draws, see-through draws and the one shadow pass.</summary>
        public int Draws => Batches + SeeThrough + (Shadows > 0 ? 1 : 0);

        public static DrawCount Of(World world)
        {
            world.MakeCurrent();
            var list = new DrawList();
            list.Build(world, Camera.Main!);
            return new DrawCount(list.BatchCount, list.InstanceCount, list.SeeThrough.Length, list.Shadows.Length);
        }
    }
}
