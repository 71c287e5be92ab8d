/*
 * Pins down when the engine calls component hooks, by stepping a GameHost by hand and comparing a
 * shared log with an exact expected list. Recorder components write one line per hook, prefixed
 * with the frame count, so both the order and the frame of each call are checked. Changes made
 * between steps are logged under the frame that has just ended, or 0 before the first step. The
 * last test uses small private components to check which of them each pass visits.
 */
using Meadowlot.Engine.Tests.Support;

namespace Meadowlot.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_frame_order_through_a_whole_life()
    {
        var world = new World();
        var host = new GameHost(world);
        var log = new List<string>();
        var parent = new GameObject("parent");
        parent.AttachComponent(new Recorder("p", log));
        var child = new GameObject("child", parent.Transform);
        // The child destroys its own parent from inside Update, the awkward case: destruction has
        // to wait until LateUpdate has run for both objects in that frame.
        child.AttachComponent(new Recorder("c", log)
        {
            DuringUpdate = self => { if (Time.FrameCount == 6) Component.Destroy(self.Transform.Parent!.GameObject); },
        });

        host.Step(0.02f);            // frame 1: the fixed step comes before Start, so nobody gets it yet
        host.Step(0.05f);            // frame 2: two fixed steps, 0.01 s left over
        parent.SetActive(false);
        host.Step(0.01f);            // frame 3: a fixed step falls due but nothing is active
        parent.SetActive(true);
        Time.TimeScale = 0.5f;
        host.Step(0.04f);            // frame 4: 0.02 s of scaled time, one fixed step
        Time.TimeScale = 0f;
        host.Step(0.1f);             // frame 5: frozen time still updates, with no fixed step
        Time.TimeScale = 1f;
        host.Step(1f / 60f);         // frame 6: the child destroys its parent during Update
        host.Step(1f / 60f);         // frame 7: nothing is left

        // Activation and deactivation run parent first, but destruction runs child first, with
        // OnDisable directly before OnDestroy on each object. The two OnDisable lines of frame 2
        // come from SetActive(false) after that step, which shows that the hooks fire inside the
        // call and not at the next frame.
        string[] expected =
        [
            "0 p.Awake", "0 p.OnEnable", "0 c.Awake", "0 c.OnEnable",
            "1 p.Start", "1 c.Start", "1 p.Update", "1 c.Update", "1 p.LateUpdate", "1 c.LateUpdate",
            "2 p.FixedUpdate", "2 c.FixedUpdate", "2 p.FixedUpdate", "2 c.FixedUpdate",
            "2 p.Update", "2 c.Update", "2 p.LateUpdate", "2 c.LateUpdate",
            "2 p.OnDisable", "2 c.OnDisable",
            "3 p.OnEnable", "3 c.OnEnable",
            "4 p.FixedUpdate", "4 c.FixedUpdate", "4 p.Update", "4 c.Update", "4 p.LateUpdate", "4 c.LateUpdate",
            "5 p.Update", "5 c.Update", "5 p.LateUpdate", "5 c.LateUpdate",
            "6 p.Update", "6 c.Update", "6 p.LateUpdate", "6 c.LateUpdate",
            "6 c.OnDisable", "6 c.OnDestroy", "6 p.OnDisable", "6 p.OnDestroy",
        ];
        Assert.Equal(expected, log);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        // Destroying the parent must take the whole branch with it, so neither a root nor a
        // component may be left registered.
        Assert.Empty(world.Roots);
        Assert.Equal(0, world.ComponentCount);
    }

    [Fact]
    public void A_component_added_during_Update_starts_before_its_first_Update_next_frame()
    {
        var world = new World();
        var host = new GameHost(world);
        var log = new List<string>();
        var spawner = new GameObject("spawner");
        spawner.AttachComponent(new Recorder("s", log)
        {
            DuringUpdate = self => { if (Time.FrameCount == 1) self.GameObject.AttachComponent(new Recorder("n", log)); },
        });
        // Two steps of 0.005 s stay below the 0.02 s fixed step, which keeps FixedUpdate lines out
        // of the expected log.
        host.Step(0.005f);
        host.Step(0.005f);

        // Awake and OnEnable run inside AttachComponent, in the middle of the frame. The newcomer
        // misses the LateUpdate of that frame too, because it has not started, and in frame 2 its
        // Start runs ahead of the Updates of all components, including the older one.
        Assert.Equal(
            ["0 s.Awake", "0 s.OnEnable", "1 s.Start", "1 s.Update", "1 n.Awake", "1 n.OnEnable", "1 s.LateUpdate",
             "2 n.Start", "2 s.Update", "2 n.Update", "2 s.LateUpdate", "2 n.LateUpdate"],
            log);
    }

    [Fact]
    public void Components_wake_only_once_their_object_is_active_and_start_only_once_enabled()
    {
        var world = new World();
        var host = new GameHost(world);
        var log = new List<string>();
        var sleeper = new GameObject("sleeper");
        sleeper.SetActive(false);
        sleeper.AttachComponent(new Recorder("a", log));
        // Enabled is cleared before attaching, so this component can wake with its object but gets
        // no OnEnable at that moment.
        var switchedOff = sleeper.AttachComponent(new Recorder("b", log) { Enabled = false });
        host.Step(0.01f);
        Assert.Empty(log);

        sleeper.SetActive(true);
        host.Step(0.01f);
        switchedOff.Enabled = true;
        host.Step(0.01f);

        // Awake depends on the object being active, while OnEnable and Start also need the
        // component to be enabled. Setting Enabled fires OnEnable at once, still under frame 2,
        // and Start follows in frame 3. The fixed step that falls due in frame 2 comes before
        // a.Start, so no FixedUpdate is logged.
        Assert.Equal(
            ["1 a.Awake", "1 a.OnEnable", "1 b.Awake",
             "2 a.Start", "2 a.Update", "2 a.LateUpdate",
             "2 b.OnEnable",
             "3 b.Start", "3 a.Update", "3 b.Update", "3 a.LateUpdate", "3 b.LateUpdate"],
            log);
    }

    [Fact]
    public void A_destroyed_component_goes_at_the_end_of_the_frame_and_leaves_its_object()
    {
        var world = new World();
        var host = new GameHost(world);
        var log = new List<string>();
        var holder = new GameObject("holder");
        var doomed = holder.AttachComponent(new Recorder("d", log)
        {
            DuringUpdate = self => { if (Time.FrameCount == 2) Component.Destroy(self); },
        });
        holder.AttachComponent(new Recorder("k", log));
        host.Run(3);

        // The pattern '2' or '3' binds tighter than &&, so the Fixed lines are dropped from both
        // frames. Looking at one character is enough because the run has only three frames. The
        // doomed component still gets LateUpdate in frame 2 before it goes.
        Assert.Equal(["2 d.Update", "2 k.Update", "2 d.LateUpdate", "2 k.LateUpdate", "2 d.OnDisable", "2 d.OnDestroy", "3 k.Update", "3 k.LateUpdate"],
            log.Where(line => line[0] is '2' or '3' && !line.Contains("Fixed")));
        Assert.True(doomed.IsDestroyed);
        Assert.False(holder.IsDestroyed);
        Assert.DoesNotContain(doomed, holder.Components);
    }

    [Fact]
    public void Focus_pause_and_quit_reach_every_live_component_and_no_other()
    {
        var world = new World();
        var host = new GameHost(world);
        var log = new List<string>();
        new GameObject("active").AttachComponent(new Recorder("active", log));
        new GameObject("disabled").AttachComponent(new Recorder("disabled", log) { Enabled = false });
        var hidden = new GameObject("hidden");
        hidden.AttachComponent(new Recorder("hidden", log));
        // Hidden only after its component has woken, unlike "never-shown" below, whose component
        // is attached while the object is already inactive and so never wakes.
        hidden.SetActive(false);
        var neverShown = new GameObject("never-shown");
        neverShown.SetActive(false);
        neverShown.AttachComponent(new Recorder("never-shown", log));
        var gone = new GameObject("gone");
        gone.AttachComponent(new Recorder("gone", log));
        Component.Destroy(gone);
        // The step carries out the pending destruction of "gone"; the log is then cleared so that
        // only the application messages are compared.
        host.Step(0.01f);
        log.Clear();

        world.SendApplicationFocus(false);
        world.SendApplicationPause(true);
        host.Shutdown();

        // A component counts as live once it has woken and until it is destroyed; being disabled
        // or inactive does not matter. Each message goes to all three in creation order before the
        // next message is sent.
        string[] live = ["active", "disabled", "hidden"];
        Assert.Equal(
            live.Select(n => $"1 {n}.OnApplicationFocus(False)")
                .Concat(live.Select(n => $"1 {n}.OnApplicationPause(True)"))
                .Concat(live.Select(n => $"1 {n}.OnApplicationQuit")),
            log);
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_ancestor_and_reparenting()
    {
        var world = new World();
        var log = new List<string>();
        var root = new GameObject("root");
        var middle = new GameObject("middle", root.Transform);
        var leaf = new GameObject("leaf", middle.Transform);
        leaf.AttachComponent(new Recorder("leaf", log));
        var elsewhere = new GameObject("elsewhere");

        middle.SetActive(false);
        Assert.Equal((true, false, true, false), (root.ActiveInHierarchy, middle.ActiveInHierarchy, leaf.ActiveSelf, leaf.ActiveInHierarchy));

        root.SetActive(false);
        // The middle object is on again, but the root above it is off, so the leaf stays inactive
        // and no hook fires.
        middle.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy);

        leaf.Transform.SetParent(elsewhere.Transform);
        Assert.True(leaf.ActiveInHierarchy);
        // The leaf now hangs directly under the root, so from here on the middle object has no say
        // in its state.
        leaf.Transform.SetParent(root.Transform);
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy && middle.ActiveInHierarchy);

        // Only real changes of the effective state are logged: off with the middle object, on
        // under "elsewhere", off under the inactive root, on with the root. Awake appears once,
        // however often the leaf is switched.
        Assert.Equal(
            ["0 leaf.Awake", "0 leaf.OnEnable", "0 leaf.OnDisable", "0 leaf.OnEnable", "0 leaf.OnDisable", "0 leaf.OnEnable"],
            log);
    }

    private sealed class HidesItselfOnAwake : Component
    {
        protected internal override void Awake() => GameObject.SetActive(false);
    }

    [Fact]
    public void An_object_that_hides_itself_while_waking_does_not_wake_its_other_components()
    {
        var world = new World();
        var log = new List<string>();
        var box = new GameObject("box");
        box.SetActive(false);
        // Must be attached before the recorder: components wake in the order they were attached,
        // and the object has to be inactive again by the time the recorder's turn comes.
        box.AttachComponent(new HidesItselfOnAwake());
        box.AttachComponent(new Recorder("late", log));
        box.SetActive(true);

        Assert.False(box.ActiveInHierarchy);
        // An empty log means that the recorder got neither Awake nor OnEnable, so waking checks
        // the active state again between components.
        Assert.Empty(log);
    }

    /// <summary>Logs its Update and LateUpdate; the subclasses below keep or hide them.</summary>
    private class Ticker : Component
    {
        /// <summary>
        /// AddComponent creates the instance itself, so the list is assigned afterwards and has to
        /// be set before the first step.
        /// </summary>
        public List<string> Log = null!;
        public bool Throws;

        protected internal override void Update()
        {
            // Logged before the throw, so a failing component still shows that it was called.
            Log.Add($"{Name}.Update");
            if (Throws) throw new InvalidOperationException($"broken {Name}");
        }

        protected internal override void LateUpdate() => Log.Add($"{Name}.LateUpdate");
    }

    /// <summary>
    /// Declares no hook of its own, so it is visited only if inherited overrides count.
    /// </summary>
    private sealed class InheritsTicks : Ticker;

    private sealed class LateOnly : Component
    {
        public List<string> Log = null!;

        protected internal override void LateUpdate() => Log.Add($"{Name}.LateUpdate");
    }

    private sealed class HidesUpdate : Component
    {
        public List<string> Log = null!;

        // Not an override: the frame never calls it.
        internal new void Update() => Log.Add($"{Name}.hidden");
    }

    /// <summary>
    /// Belongs to no pass but still counts towards the world's component total.
    /// </summary>
    private sealed class NoHooks : Component;

    [Fact]
    public void Each_pass_meets_the_components_that_have_its_hook_in_creation_order_and_goes_on_past_a_fault()
    {
        var world = new World();
        // Silences the report of the deliberate exception; the fault is still counted.
        world.Faults.Log = TextWriter.Null;
        var host = new GameHost(world);
        var log = new List<string>();
        new GameObject("a").AddComponent<Ticker>().Log = log;
        new GameObject("quiet").AddComponent<NoHooks>();
        new GameObject("b").AddComponent<LateOnly>().Log = log;
        var c = new GameObject("c").AddComponent<InheritsTicks>();
        c.Log = log;
        c.Throws = true;
        new GameObject("d").AddComponent<HidesUpdate>().Log = log;
        new GameObject("e").AddComponent<Ticker>().Log = log;

        host.Step(0.01f);
        // The exception from c.Update neither stops e.Update nor costs c its own LateUpdate.
        Assert.Equal(["a.Update", "c.Update", "e.Update", "a.LateUpdate", "b.LateUpdate", "c.LateUpdate", "e.LateUpdate"], log);
        Assert.Equal(1, world.Faults.Count);

        log.Clear();
        // Called between frames, but carried out at the end of the next one, so "a" ticks once
        // more in the first step and is missing from the second.
        Component.Destroy(world.FindRoot("a"));
        host.Step(0.01f);
        host.Step(0.01f);
        Assert.Equal(
            ["a.Update", "c.Update", "e.Update", "a.LateUpdate", "b.LateUpdate", "c.LateUpdate", "e.LateUpdate",
             "c.Update", "e.Update", "b.LateUpdate", "c.LateUpdate", "e.LateUpdate"],
            log);
        // Six components were added and one destroyed; the one without hooks is among the
        // remaining five.
        Assert.Equal(5, world.ComponentCount);
    }
}
