/*
 * Checks that an exception thrown by game code is caught, reported once and counted, while the
 * rest of the frame carries on. Small components throw from a chosen hook or count their calls,
 * and a `GameHost` steps the world they live in. The tests then compare the healthy calls with the
 * world's `Faults` and the text it logged. Other tests cover pointer handlers, saving at shutdown,
 * and a `Contained` callback that lets the fault escape the frame.
 */
using System.Collections;
using System.Numerics;
using Meadowlot.Engine.Tests.Support;

namespace Meadowlot.Engine.Tests;

public class FaultContainmentTests
{
    /// <summary>Throws from the hook it is told to, every time that hook runs.</summary>
    private sealed class Faulty : Component
    {
        /// <summary>
        /// Has to be set before the object becomes active, or `Awake` and `OnEnable` would run
        /// without knowing that they should throw.
        /// </summary>
        public string Hook = "";

        /// <summary>
        /// Every hook throws through this one line, so faults from different hooks share a type and
        /// a place and differ only in their message.
        /// </summary>
        private void FailIn(string hook)
        {
            if (Hook == hook) throw new InvalidOperationException($"broken {hook}");
        }

        protected internal override void Awake() => FailIn("Awake");
        protected internal override void OnEnable() => FailIn("OnEnable");
        protected internal override void Update() => FailIn("Update");
        protected internal override void LateUpdate() => FailIn("LateUpdate");
        protected internal override void FixedUpdate() => FailIn("FixedUpdate");
        protected internal override void OnApplicationFocus(bool hasFocus) => FailIn("OnApplicationFocus");

        protected internal override void Start()
        {
            FailIn("Start");
            if (Hook == "routine") StartCoroutine(BreaksOnItsSecondStep());
            // The tween lasts 0.05 s, so at 1/30 s a step it completes early in the 30 steps of
            // the test.
            if (Hook == "tween callback") Transform.MoveTo(Vector3.One, 0.05f).OnComplete(() => FailIn("tween callback"));
            // This tween lasts a full second, so its update callback has frames to run in.
            if (Hook == "tween update") Transform.ScaleTo(2f, 1f).OnUpdate(() => FailIn("tween update"));
        }

        private IEnumerator BreaksOnItsSecondStep()
        {
            while (true)
            {
                // Yielding first puts the throw in a resumed step, not inside `StartCoroutine`. An
                // iterator that has thrown is finished, so this fault comes once despite the loop.
                yield return null;
                FailIn("routine");
            }
        }
    }

    /// <summary>
    /// Counts its calls, so that a call lost to another component's fault shows up as a number that
    /// is too low.
    /// </summary>
    private sealed class Healthy : Component
    {
        public int Updates;
        public int LateUpdates;
        public int FocusCalls;

        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => LateUpdates++;
        protected internal override void OnApplicationFocus(bool hasFocus) => FocusCalls++;
    }

    /// <summary>
    /// One report is one line of the log, so the number of lines is the number of reports. The
    /// empty piece after the last line break is dropped.
    /// </summary>
    private static string[] Lines(StringWriter log) => log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    [InlineData("OnApplicationFocus")]
    [InlineData("routine")]
    [InlineData("tween callback")]
    [InlineData("tween update")]
    public void A_component_that_throws_is_reported_once_with_its_stack_trace_and_the_frame_goes_on(string hook)
    {
        using var folder = new TempFolder();
        var world = new World();
        var log = new StringWriter();
        world.Faults.Log = log;
        // The store is opened in the temporary folder, where the error file read at the end of the
        // test is also expected.
        world.Store = KeyValueStore.Open(folder.Path, TextWriter.Null);
        var host = new GameHost(world);
        var healthy = new GameObject("healthy").AddComponent<Healthy>();
        var broken = new GameObject("broken");
        // While the object is inactive, `AddComponent` does not run `Awake`, which leaves time to
        // set `Hook`. Activating it then runs both early hooks with the choice in place.
        broken.SetActive(false);
        broken.AddComponent<Faulty>().Hook = hook;
        broken.SetActive(true);

        for (int i = 0; i < 30; i++)
        {
            host.Step(1f / 30f);
            // Focus is sent from outside the step, so this hook must be contained there as well as
            // within a frame.
            world.SendApplicationFocus(i % 2 == 0);
        }

        Assert.Equal((30, 30, 30), (healthy.Updates, healthy.LateUpdates, healthy.FocusCalls));
        Assert.Equal(30, world.Time.FrameCount);
        Assert.False(world.InFrame);
        // Only a lower bound, because hooks differ: `Awake` runs once while `Update` throws in
        // every frame.
        Assert.True(world.Faults.Count >= 1);
        string line = Assert.Single(Lines(log));
        Assert.Contains("InvalidOperationException", line);
        Assert.Contains($"broken {hook}", line);
        Assert.Contains("\"broken\"", line);
        string errors = File.ReadAllText(folder.File(FaultLog.FileName));
        // Splitting on a text that occurs once gives two pieces, so the error file must also hold
        // exactly one report.
        Assert.Equal(2, errors.Split($"System.InvalidOperationException: broken {hook}").Length);
        // The method name can only come from the stack trace, as the exception's message does not
        // contain it.
        Assert.Contains("FailIn", errors);
    }

    [Fact]
    public void A_pointer_or_click_handler_that_throws_is_reported_and_the_handlers_after_it_still_hear_it()
    {
        var ui = new UiFixture();
        var log = new StringWriter();
        ui.World.Faults.Log = log;
        var element = ui.Element("Card", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        UiFactory.Image(element, null, Color.White, raycastTarget: true);
        var trigger = element.GameObject.AddComponent<EventTrigger>();
        int downs = 0, clicks = 0;
        // The throwing handler is added ahead of the counting one, so the count only rises if the
        // handlers after a fault are still called. The click handlers below follow the same order.
        trigger.Add(EventTriggerType.PointerDown, _ => throw new InvalidOperationException("broken press"));
        trigger.Add(EventTriggerType.PointerDown, _ => downs++);
        var button = element.GameObject.AddComponent<Button>();
        button.OnClick += () => throw new InvalidOperationException("broken click");
        button.OnClick += () => clicks++;
        ui.Frame();

        ui.Click(new(640, 360));
        ui.Click(new(640, 360));

        // Each throwing handler is reported once; the handlers after it still hear every press and click.
        Assert.Equal((2, 2), (downs, clicks));
        // Two throwing handlers times two clicks is four faults, but only two places and so two
        // lines.
        Assert.Equal(4, ui.World.Faults.Count);
        Assert.Equal(2, Lines(log).Length);
        Assert.Contains(Lines(log), line => line.Contains("broken press"));
        Assert.Contains(Lines(log), line => line.Contains("broken click"));
    }

    [Fact]
    public void A_quit_handler_that_throws_does_not_keep_the_store_from_being_written()
    {
        using var folder = new TempFolder();
        var world = new World();
        world.Faults.Log = TextWriter.Null;
        world.Store = KeyValueStore.Open(folder.Path, TextWriter.Null);
        var host = new GameHost(world);
        new GameObject("first").AddComponent<ThrowsOnQuit>();
        new GameObject("second").AddComponent<SavesOnQuit>();
        host.Step(0.1f);

        host.Shutdown();

        // The value is read from the folder and not from the world, so the second handler must
        // have run and the store must have been written after it.
        Assert.Equal("saved", StoreFile.Value(folder.Path, "quit"));
        Assert.Equal(1, world.Faults.Count);
    }

    private sealed class ThrowsOnQuit : Component
    {
        protected internal override void OnApplicationQuit() => throw new InvalidOperationException("broken quit");
    }

    private sealed class SavesOnQuit : Component
    {
        /// <summary>
        /// Needs a world whose `Store` has been set, as the test does before creating this
        /// component.
        /// </summary>
        protected internal override void OnApplicationQuit() => GameObject.World.Store!.SetString("quit", "saved");
    }

    [Fact]
    public void A_fault_that_leaves_the_frame_does_not_leave_the_world_marked_in_it()
    {
        var world = new World();
        world.Faults.Log = TextWriter.Null;
        // Throwing again from this callback defeats the containment, so the fault comes out of
        // `Step`.
        world.Faults.Contained = static fault => throw fault;
        var host = new GameHost(world);
        var broken = new GameObject("broken");
        broken.SetActive(false);
        broken.AddComponent<Faulty>().Hook = "Update";
        broken.SetActive(true);
        int loads = 0;
        world.Scenes.Register("next", _ => loads++);

        Assert.Throws<InvalidOperationException>(() => host.Step(0.1f));

        Assert.False(world.InFrame);
        world.Scenes.Load("next");
        // The scene callback has already run when `Load` returns, which shows that the world
        // really accepts work as being outside a frame.
        Assert.Equal(1, loads);
    }

    [Fact]
    public void Faults_from_one_place_are_reported_once_and_each_one_is_counted()
    {
        var world = new World();
        var log = new StringWriter();
        world.Faults.Log = log;
        var host = new GameHost(world);
        // Two objects share a hook and one has another, so neither the object nor the message may
        // make a new place.
        foreach (string hook in new[] { "Update", "LateUpdate", "Update" })
        {
            var broken = new GameObject(hook);
            broken.SetActive(false);
            broken.AddComponent<Faulty>().Hook = hook;
            broken.SetActive(true);
        }

        new GameObject("elsewhere").AddComponent<ThrowsElsewhere>();

        host.Run(10);

        // The three Faulty ones throw the same type from the same line: one place. Every throw still counts.
        Assert.Equal(40, world.Faults.Count);
        Assert.Equal(2, world.Faults.PlaceCount);
        Assert.Equal(2, Lines(log).Length);
    }

    /// <summary>
    /// Throws another type from another line, which makes it the second place.
    /// </summary>
    private sealed class ThrowsElsewhere : Component
    {
        protected internal override void Update() => throw new ArgumentException("another place");
    }
}
