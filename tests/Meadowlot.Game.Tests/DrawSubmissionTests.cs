using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Xunit.Abstractions;

namespace Meadowlot.Game.Tests;

/// <summary>What the desktop would submit for the real farm, counted headless through its draw list.</summary>
[Collection(AllocationCountCollection.Name)]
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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Merging_the_scenery_turns_its_copies_into_a_few_draws_without_drawing_more_triangles_or_losing_shadows(bool fullFarm)
    {
        var (before, after) = SceneryMerged(fullFarm ? SteadyStateAllocationTests.EveryKindFarmDocument() : null);
        // The bed's pads and frame, the fence, path, barn and pond: some hundred parts in a few batches.
        Assert.True(after.Copies <= before.Copies - 80, $"{before} then {after}");
        // Copies of one shape share a batch at any size already, so the merged squares are draws of their own.
        Assert.True(after.Batches <= before.Batches + 12, $"{before} then {after}");
        // Merged squares are culled and drawn coarse as a whole; they may not cost much more than copies one by one.
        Assert.True(after.Triangles <= before.Triangles * 1.1f, $"{before} then {after}");
        Assert.Equal(before.Shadows, after.Shadows);
        // The target of the window: at most a hundred draws a frame.
        Assert.True(after.Draws <= 100, after.ToString());
    }

    public static TheoryData<int> EveryKind()
    {
        var kinds = new TheoryData<int>();
        foreach (var kind in Meadowlot.Game.Content.Catalog.Game.Kinds) kinds.Add((int)kind);
        return kinds;
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void A_plot_at_rest_casts_the_same_shadows_every_frame(int kind)
    {
        // A part that turns flat and back (a beating wing) would make its shadow blink on and off.
        var session = GameSession.Open(GridTestFarm.SaveWith((2, 2, (Orvane.Type)kind)));
        session.Step(4);
        int first = DrawCount.Of(session.World).Shadows;
        for (int frame = 0; frame < 120; frame++)
        {
            session.Step();
            Assert.Equal(first, DrawCount.Of(session.World).Shadows);
        }
    }

    private readonly record struct DrawCount(int Batches, int Copies, int SeeThrough, int Shadows, int Triangles)
    {
        /// <summary>Instanced draws, see-through draws and the one shadow pass.</summary>
        public int Draws => Batches + SeeThrough + (Shadows > 0 ? 1 : 0);

        public static DrawCount Of(World world)
        {
            world.MakeCurrent();
            var list = new DrawList();
            list.Build(world, Camera.Main!);
            int triangles = 0;
            for (int i = 0; i < list.BatchCount; i++) triangles += list.GetBatch(i).Mesh.Triangles.Length / 3 * list.GetBatch(i).Count;
            return new DrawCount(list.BatchCount, list.InstanceCount, list.SeeThrough.Length, list.Shadows.Length, triangles);
        }
    }
}
