/*
 * Tests how the fish travels between its waypoints and how it behaves when a boost or a carry
 * interrupts it. AnimalRig supplies a fish with a model and advances it frame by frame, while the
 * tests watch the model's position and the fish's CurrentIndex, the waypoint it is heading for. A
 * change of that index is taken as an arrival.
 */
using System.Numerics;

namespace Meadowlot.Game.Tests;

public class FishSwimTests
{
    private static readonly Vector3 A = new(-0.4f, 0f, 0f);
    private static readonly Vector3 B = new(0.4f, 0f, 0f);
    private static readonly Vector3 C = new(0.4f, 0f, 0.6f);

    /// <summary>
    /// The route turns round at its ends instead of wrapping: with three waypoints the index runs
    /// 0, 1, 2, then 1, 0, and with two it alternates.
    /// </summary>
    public static TheoryData<Vector3[], int[]> Rounds() => new()
    {
        // The fish starts swimming to A; each arrival names the next waypoint.
        { new[] { A, B, C }, new[] { 1, 2, 1, 0, 1, 2, 1 } },
        { new[] { A, B }, new[] { 1, 0, 1, 0, 1 } },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void The_fish_swims_its_waypoints_out_and_back_nose_first(Vector3[] waypoints, int[] visits)
    {
        var rig = AnimalRig.WithFish(new Vector3(-0.1f, 0f, 0.1f), waypoints);
        var seen = new List<int>();
        int index = rig.Fish.CurrentIndex;
        Assert.Equal(0, index);
        // The cap of 1800 frames makes a stuck fish fail on the final comparison instead of
        // looping forever.
        for (int frame = 0; frame < 60 * 30 && seen.Count < visits.Length; frame++)
        {
            var before = rig.Model.Position;
            rig.Step();
            // Tiny moves are skipped because they give no dependable direction. A dot product
            // above 0.999 lets the nose stray by about 2.5 degrees.
            var moved = rig.Model.Position - before;
            // The model's nose is its local x axis.
            if (moved.Length() > 1e-5f) Assert.True(Vector3.Dot(Vector3.Normalize(moved), rig.Model.Right) > 0.999f);
            // Only changes are recorded, so the starting index 0 is not in the list of visits.
            if (rig.Fish.CurrentIndex != index)
            {
                index = rig.Fish.CurrentIndex;
                seen.Add(index);
            }
        }
        Assert.Equal(visits, seen);
    }

    [Theory]
    [InlineData("boost")]
    [InlineData("carry")]
    public void A_paused_fish_holds_still_and_swims_on_to_the_same_waypoint(string pause)
    {
        var rig = AnimalRig.WithFish(new Vector3(-0.1f, 0f, 0.1f), A, B, C);
        rig.Step(90);
        int target = rig.Fish.CurrentIndex;
        if (pause == "boost") rig.Fish.OnBoost(true);
        else rig.Fish.OnBeginDrag();
        rig.Step();
        Assert.True(rig.Fish.animator.IsInState(pause == "boost" ? "Produce" : "Bounce"));
        // Taken after the first paused frame, once the pause animation has been entered.
        var held = rig.Model.Position;
        rig.Step(60);
        Assert.Equal(held, rig.Model.Position);

        // Each pause has its own way out: a boost ends through OnBoost(false), a carry by clearing
        // IsFlying and then calling Idle.
        if (pause == "boost")
        {
            rig.Fish.OnBoost(false);
        }
        else
        {
            rig.Fish.IsFlying = false;
            rig.Fish.Idle();
        }
        // Measured to the waypoint chosen before the pause; a smaller gap two frames later shows
        // the fish resumed towards it.
        float gap = Vector3.Distance(held, rig.Fish.targets[target].Position);
        rig.Step(2);
        Assert.True(rig.Fish.animator.IsInState("Swim"));
        Assert.Equal(target, rig.Fish.CurrentIndex);
        Assert.True(Vector3.Distance(rig.Model.Position, rig.Fish.targets[target].Position) < gap);
    }
}
