using System.Numerics;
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
        var (before, after) = SceneryMerged(fullFarm ? SteadyStateAllocationTests.FullFarmDocument() : null);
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

    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(false, 720, 1280)]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 720, 1280)]
    public void The_farm_drawn_for_a_renderer_that_culls_back_faces_leaves_out_only_faces_turned_from_the_camera(bool fullFarm, int width, int height)
    {
        var session = GameSession.Open(fullFarm ? SteadyStateAllocationTests.FullFarmDocument() : null);
        session.World.ScreenWidth = width;
        session.World.ScreenHeight = height;
        session.Step(30);
        session.World.MakeCurrent();
        var camera = Camera.Main!;
        var whole = new DrawList();
        var trimmed = new DrawList { LeavesOutBackFaces = true };
        whole.Build(session.World, camera);
        trimmed.Build(session.World, camera);

        // Each copy's whole mesh, found by where it stands and the vertices its stand-in shares.
        var wholeMeshes = new Dictionary<Matrix4x4, List<Mesh>>();
        for (int b = 0; b < whole.BatchCount; b++)
            foreach (var copy in whole.GetBatch(b).Instances)
            {
                if (!wholeMeshes.TryGetValue(copy.LocalToWorld, out var meshes)) wholeMeshes[copy.LocalToWorld] = meshes = [];
                meshes.Add(whole.GetBatch(b).Mesh);
            }
        long wholeTriangles = 0, trimmedTriangles = 0;
        int wrong = 0;
        for (int b = 0; b < trimmed.BatchCount; b++)
        {
            var drawn = trimmed.GetBatch(b).Mesh;
            foreach (var copy in trimmed.GetBatch(b).Instances)
            {
                var full = wholeMeshes[copy.LocalToWorld].Find(m => ReferenceEquals(m.Vertices, drawn.Vertices))!;
                wrong += TurnedTowards(full, drawn, copy.LocalToWorld, camera.Transform.Position);
                wholeTriangles += full.Triangles.Length / 3;
                trimmedTriangles += drawn.Triangles.Length / 3;
            }
        }
        output.WriteLine($"{width}x{height}: {wholeTriangles} triangles whole, {trimmedTriangles} trimmed");
        Assert.Equal(0, wrong);
        Assert.Equal(whole.InstanceCount, trimmed.InstanceCount);
        // Seen from one side, a closed model turns about half its faces away; the checks on each leave some of them in.
        Assert.True(trimmedTriangles <= wholeTriangles * 0.8, $"{trimmedTriangles} of {wholeTriangles}");
    }

    /// <summary>How many of the triangles the drawn mesh leaves out of the whole one face the eye; fails if it draws any the whole one lacks.</summary>
    private static int TurnedTowards(Mesh whole, Mesh drawn, Matrix4x4 localToWorld, Vector3 eye)
    {
        var kept = new HashSet<(int, int, int)>();
        for (int i = 0; i < drawn.Triangles.Length; i += 3) kept.Add((drawn.Triangles[i], drawn.Triangles[i + 1], drawn.Triangles[i + 2]));
        int wrong = 0;
        var v = whole.Vertices;
        var t = whole.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            if (kept.Remove((t[i], t[i + 1], t[i + 2]))) continue;
            var a = Vector3.Transform(v[t[i]], localToWorld);
            var b = Vector3.Transform(v[t[i + 1]], localToWorld);
            var c = Vector3.Transform(v[t[i + 2]], localToWorld);
            // Left-handed: clockwise seen from the front is front-facing.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) >= 0f) wrong++;
        }
        Assert.Empty(kept);
        return wrong;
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
