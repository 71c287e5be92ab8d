/*
 * Checks that services are stored per world, and that Keeper.Instance and Camera.Main answer for
 * whichever world is current. Creating a World makes it current and a new GameObject joins the
 * current world, so the order of the construction lines decides which world owns what. Stepping a
 * GameHost makes its world current, and it stays so after the frame, which the tests use to switch
 * between worlds. Exceptions thrown by components during a frame do not reach the caller of Step
 * but go to the world's Faults, where a test can collect them.
 */
using Meadowlot.Engine;

namespace Meadowlot.Engine.Tests;

/// <summary>
/// A world holds its services, one per kind: two worlds on one thread each keep their own, a
/// lookup allocates nothing, and the way to a singleton is always the current world's.
/// </summary>
public class WorldServiceTests
{
    private sealed class Keeper : SceneSingleton<Keeper>
    {
    }

    private sealed class Counter
    {
        public int Count;
    }

    /// <summary>A kind of its own for each type argument, to fill more slots than a world first has.</summary>
    private sealed class Tagged<T>
    {
        public string Name = "";
    }

    /// <summary>Notes which world's keeper the application events reach.</summary>
    private sealed class KeeperWitness : Component
    {
        /// <summary>
        /// Gets one entry for each event received. Null records that the current world had no
        /// keeper at that moment, so the test can tell a wrong world from an event that never came.
        /// </summary>
        public readonly List<Keeper?> Seen = [];

        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add(Keeper.HasInstance ? Keeper.Instance : null);
        protected internal override void OnApplicationPause(bool paused) => Seen.Add(Keeper.HasInstance ? Keeper.Instance : null);
        protected internal override void OnApplicationQuit() => Seen.Add(Keeper.HasInstance ? Keeper.Instance : null);
    }

    [Fact]
    public void Two_worlds_keep_their_own_service_of_a_kind_made_once_and_taken_away_alone()
    {
        var first = new World();
        var second = new World();
        var firstCounter = first.Service<Counter>();
        firstCounter.Count = 3;

        Assert.Same(firstCounter, first.Service<Counter>());
        // GetService only looks, while Service makes the object on first request. This check must
        // therefore come before the Service call on the second world.
        Assert.Null(second.GetService<Counter>());
        var secondCounter = second.Service<Counter>();
        Assert.NotSame(firstCounter, secondCounter);
        Assert.Equal(0, secondCounter.Count);

        // Setting null removes the service from this world only; the second world must still
        // return the same object.
        first.SetService<Counter>(null);
        Assert.Null(first.GetService<Counter>());
        Assert.Same(secondCounter, second.GetService<Counter>());
    }

    [Fact]
    public void More_kinds_than_a_world_first_has_room_for_each_keep_their_own_service()
    {
        var world = new World();
        var other = new World();
        // Each type argument makes Tagged<T> a separate type, so these are twenty kinds of service
        // in one world.
        var made = new List<object?>
        {
            Put<byte>(world), Put<sbyte>(world), Put<short>(world), Put<ushort>(world), Put<int>(world), Put<uint>(world),
            Put<long>(world), Put<ulong>(world), Put<float>(world), Put<double>(world), Put<decimal>(world), Put<char>(world),
            Put<bool>(world), Put<string>(world), Put<object>(world), Put<DateTime>(world), Put<TimeSpan>(world), Put<Guid>(world),
            Put<Uri>(world), Put<Version>(world),
        };

        // Tagged<T> does not override Equals, so the items are compared by reference: each lookup
        // must return the very object that was put in, and a null or another kind's service fails.
        Assert.Equal(made, new List<object?>
        {
            world.GetService<Tagged<byte>>(), world.GetService<Tagged<sbyte>>(), world.GetService<Tagged<short>>(), world.GetService<Tagged<ushort>>(),
            world.GetService<Tagged<int>>(), world.GetService<Tagged<uint>>(), world.GetService<Tagged<long>>(), world.GetService<Tagged<ulong>>(),
            world.GetService<Tagged<float>>(), world.GetService<Tagged<double>>(), world.GetService<Tagged<decimal>>(), world.GetService<Tagged<char>>(),
            world.GetService<Tagged<bool>>(), world.GetService<Tagged<string>>(), world.GetService<Tagged<object>>(), world.GetService<Tagged<DateTime>>(),
            world.GetService<Tagged<TimeSpan>>(), world.GetService<Tagged<Guid>>(), world.GetService<Tagged<Uri>>(), world.GetService<Tagged<Version>>(),
        });
        // The other world was given no services, so looking up the kind added last must give null
        // rather than fail for want of a slot.
        Assert.Null(other.GetService<Tagged<Version>>());
    }

    private static Tagged<T> Put<T>(World world)
    {
        var service = new Tagged<T> { Name = typeof(T).Name };
        world.SetService(service);
        return service;
    }

    [Fact]
    public void Looking_a_service_or_a_singleton_up_allocates_nothing()
    {
        var world = new World();
        world.Service<Counter>();
        new GameObject("keeper").AddComponent<Keeper>();
        int found = 0;
        // These calls come before the count starts, so that one-time costs of the first lookups
        // are not counted.
        for (int i = 0; i < 10; i++) found += Look(world);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) found += Look(world);
        // The difference is taken before any assertion runs, as the assertions may allocate on
        // this thread themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each Look adds 3 when all its lookups succeed, so 10 + 1000 calls give 3030. This shows
        // that the calls counted above really found something.
        Assert.Equal(3 * 1010, found);
    }

    /// <summary>
    /// Scores one point each for the service, the keeper's presence and the keeper belonging to
    /// this world. Plain integers keep the helper from allocating anything that would spoil the
    /// count.
    /// </summary>
    private static int Look(World world) =>
        (world.GetService<Counter>() != null ? 1 : 0) + (Keeper.HasInstance ? 1 : 0) + (Keeper.Instance.GameObject.World == world ? 1 : 0);

    [Fact]
    public void Worlds_taking_turns_on_one_thread_each_reach_their_own_singleton_and_main_camera_and_one_ended_leaves_the_other()
    {
        var first = new World();
        var firstKeeper = new GameObject("keeper").AddComponent<Keeper>();
        var firstCamera = new GameObject("camera").AddComponent<Camera>();
        // From here on new objects belong to the second world, so the keeper and camera below do
        // not replace those of the first.
        var second = new World();
        var secondKeeper = new GameObject("keeper").AddComponent<Keeper>();
        var secondCamera = new GameObject("camera").AddComponent<Camera>();
        var hosts = new[] { new GameHost(first), new GameHost(second) };

        // Several rounds make each world take over from the other repeatedly, not just once after
        // construction.
        for (int frame = 0; frame < 3; frame++)
        {
            hosts[0].Step(0.02f);
            Assert.Same(firstKeeper, Keeper.Instance);
            Assert.Same(firstCamera, Camera.Main);
            hosts[1].Step(0.02f);
            Assert.Same(secondKeeper, Keeper.Instance);
            Assert.Same(secondCamera, Camera.Main);
        }

        // The second world was current until now. Finding no keeper or camera afterwards shows
        // that the lookups do not fall back to the second world's living ones.
        first.DestroyAll();
        Assert.False(Keeper.HasInstance);
        Assert.Null(Camera.Main);
        Assert.True(firstKeeper.IsDestroyed);

        // Stepping the second world's host makes it current again, and its objects must have
        // survived the end of the first.
        hosts[1].Step(0.02f);
        Assert.Same(secondKeeper, Keeper.Instance);
        Assert.Same(secondCamera, Camera.Main);
        Assert.False(secondKeeper.IsDestroyed);
    }

    /// <summary>Tries to end its own world from inside a frame.</summary>
    private sealed class WorldEnder : Component
    {
        /// <summary>
        /// The call throws InvalidOperationException while the frame is running, and the exception
        /// ends up in the world's Faults.
        /// </summary>
        protected internal override void Update() => GameObject.World.DestroyAll();
    }

    [Fact]
    public void Ending_a_world_from_inside_its_own_frame_is_refused_and_the_world_plays_on()
    {
        var world = new World();
        world.Faults.Log = TextWriter.Null;
        var faults = new List<Exception>();
        // Collects each contained exception, so the refusal can be checked although Step returns
        // normally.
        world.Faults.Contained = faults.Add;
        var keeper = new GameObject("keeper").AddComponent<Keeper>();
        new GameObject("ender").AddComponent<WorldEnder>();
        var host = new GameHost(world);

        host.Step(0.02f);
        // The second step shows that the world plays on: the ender's Update runs again and is
        // refused again, which gives two faults.
        host.Step(0.02f);

        Assert.Equal(2, faults.Count);
        Assert.All(faults, fault => Assert.IsType<InvalidOperationException>(fault));
        Assert.Same(keeper, Keeper.Instance);
        Assert.False(keeper.IsDestroyed);
    }

    public static TheoryData<string> ApplicationEvents() => new() { "focus", "pause", "quit" };

    [Theory]
    [MemberData(nameof(ApplicationEvents))]
    public void An_application_event_reaches_its_world_with_that_world_current(string applicationEvent)
    {
        var first = new World();
        var firstKeeper = new GameObject("keeper").AddComponent<Keeper>();
        var witness = new GameObject("witness").AddComponent<KeeperWitness>();
        var second = new World();
        new GameObject("keeper").AddComponent<Keeper>();
        // Leaves the second world current, so the event sent to the first has to switch worlds
        // before it reaches the witness.
        new GameHost(second).Step(0.02f);

        switch (applicationEvent)
        {
            case "focus": first.SendApplicationFocus(false); break;
            case "pause": first.SendApplicationPause(true); break;
            default: first.SendApplicationQuit(); break;
        }

        // Exactly one event must have arrived, and with the first world's keeper in reach; the
        // second world's keeper or null would mean that the wrong world was current.
        Assert.Same(firstKeeper, Assert.Single(witness.Seen));
    }
}
