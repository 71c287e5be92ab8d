/*
 * Builds the smallest scene a fish animation needs and steps it frame by frame. WithFish wires the
 * world, host, waypoints, model and animator together, and the test then calls Step and reads the
 * model's transform.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;

namespace Meadowlot.Game.Tests;

/// <summary>A bare world with one fish on its authored controller and waypoints of the test's choosing, at 60 frames a second.</summary>
internal sealed class AnimalRig
{
    public const float Frame = 1f / 60f;

    private AnimalRig(World world) => World = world;

    public World World { get; }
    public GameHost Host { get; private set; } = null!;
    public FishAnimation Fish { get; private set; } = null!;
    public Transform Model => Fish.animator.Transform;

    /// <summary>
    /// Start and waypoints are both local positions, under the fish and the pond. The start is set
    /// on the model, not on the fish object, which is why Model is what tests follow.
    /// </summary>
    public static AnimalRig WithFish(Vector3 start, params Vector3[] waypoints)
    {
        var rig = new AnimalRig(new World(3));
        rig.Host = new GameHost(rig.World);
        var pond = new GameObject("Pond").Transform;
        var targets = new Transform[waypoints.Length];
        for (int i = 0; i < waypoints.Length; i++)
        {
            targets[i] = new GameObject("Waypoint", pond).Transform;
            targets[i].LocalPosition = waypoints[i];
        }
        var fish = new GameObject("Fish", pond);
        var model = new GameObject("FishModel", fish.Transform);
        model.Transform.LocalPosition = start;
        new GameObject("Body", model.Transform);
        var animator = model.AddComponent<Animator>();
        animator.Controller = FishLook.Controller();
        rig.Fish = fish.AddComponent<FishAnimation>();
        // The animator and targets are assigned before the caller can step the host.
        rig.Fish.animator = animator;
        rig.Fish.targets = targets;
        return rig;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }
}
