/*
 * Pins down the frame on which each kind of coroutine wait resumes, and what ends a routine early.
 * The two iterator helpers write Time.FrameCount into lists, and the tests compare those lists
 * with exact frame numbers. A new world stands at frame 0 and the first step is frame 1, so an
 * entry of 0 means the code ran inside StartCoroutine itself. Time is static and follows the
 * current world, so each test makes its own world before it touches TimeScale.
 */
using System.Collections;
using Meadowlot.Engine.Tests.Support;

namespace Meadowlot.Engine.Tests;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    private static (GameHost host, Host owner) NewWorld()
    {
        // The world has to exist first, because the owner's GameObject joins whichever world is
        // current.
        var host = new GameHost(new World());
        return (host, new GameObject("owner").AddComponent<Host>());
    }

    /// <summary>
    /// Records once before the first yield and once after each wait, so a full run leaves waits + 1
    /// entries; a shorter list shows where the routine was cut off.
    /// </summary>
    private static IEnumerator Frames(List<int> resumedAt, int waits)
    {
        resumedAt.Add(Time.FrameCount);
        for (int i = 0; i < waits; i++)
        {
            yield return null;
            resumedAt.Add(Time.FrameCount);
        }
    }

    private static IEnumerator Wait(object instruction, List<string> log, string label)
    {
        yield return instruction;
        log.Add($"{Time.FrameCount} {label}");
    }

    [Fact]
    public void Yielding_null_waits_exactly_one_frame()
    {
        var (host, owner) = NewWorld();
        var resumedAt = new List<int>();
        var routine = owner.StartCoroutine(Frames(resumedAt, 3));
        host.Run(5);

        // The 0 comes from StartCoroutine running the body up to its first yield; the three waits
        // then resume on frames 1 to 3, and the routine ends there.
        Assert.Equal([0, 1, 2, 3], resumedAt);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Scaled_waits_stop_while_time_is_frozen_and_real_waits_do_not()
    {
        var (host, owner) = NewWorld();
        var log = new List<string>();
        owner.StartCoroutine(Wait(new WaitForSeconds(0.5f), log, "scaled"));
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), log, "real"));
        // The real wait ends after 0.5 / 0.1 = 5 frames. The scaled one gains nothing during the
        // 60 frozen frames and then needs five of its own, so it resumes on frame 65 and not on
        // 64.
        Time.TimeScale = 0f;
        host.Run(60, 0.1f);
        Assert.Equal(["5 real"], log);

        Time.TimeScale = 1f;
        host.Run(4, 0.1f);
        Assert.Equal(["5 real"], log);
        host.Step(0.1f);
        Assert.Equal(["5 real", "65 scaled"], log);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale()
    {
        var (host, owner) = NewWorld();
        var log = new List<string>();
        owner.StartCoroutine(Wait(new WaitForSeconds(1f), log, "one second"));
        // Set after the wait began, the scale still counts: each 0.1 s step now adds 0.2 s, so one
        // second takes five frames.
        Time.TimeScale = 2f;
        host.Run(4, 0.1f);
        Assert.Empty(log);
        host.Step(0.1f);
        Assert.Equal(["5 one second"], log);
    }

    [Fact]
    public void A_timed_wait_started_during_Update_lasts_at_least_until_the_next_frame()
    {
        var host = new GameHost(new World());
        var log = new List<string>();
        new GameObject("r").AttachComponent(new Recorder("r", log)
        {
            DuringUpdate = self =>
            {
                // A zero wait is already over when it starts, so this catches a scheduler that
                // would resume it later in the same frame 1. The recorder logs its own callbacks
                // into the same list, hence the filter on "zero" below.
                if (Time.FrameCount != 1) return;
                self.StartCoroutine(Wait(new WaitForSeconds(0f), log, "zero scaled"));
                self.StartCoroutine(Wait(new WaitForSecondsRealtime(0f), log, "zero real"));
            },
        });
        host.Run(2);

        Assert.Equal(["2 zero scaled", "2 zero real"], log.Where(l => l.Contains("zero")));
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_of_the_same_frame()
    {
        var host = new GameHost(new World());
        var log = new List<string>();
        new GameObject("r").AttachComponent(new Recorder("r", log)
        {
            DuringUpdate = self =>
            {
                if (Time.FrameCount == 1) self.StartCoroutine(Wait(WaitForEndOfFrame.Instance, log, "end of frame"));
            },
        });
        host.Run(2);

        // FixedUpdate entries also contain "Update" and are dropped by name; the fourth entry
        // shows that the routine resumed before frame 2 began.
        Assert.Equal(["1 r.Update", "1 r.LateUpdate", "1 end of frame", "2 r.Update"], log.Where(l => !l.Contains("Fixed") && (l.Contains("Update") || l.Contains("end"))).Take(4));
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_running()
    {
        var (host, owner) = NewWorld();
        var stopped = new List<int>();
        var kept = new List<int>();
        var first = owner.StartCoroutine(Frames(stopped, 5));
        owner.StartCoroutine(Frames(kept, 5));
        host.Step(0.01f);
        // Stopped between frames, the first routine has already resumed on frame 1, so its list
        // ends there.
        owner.StopCoroutine(first);
        host.Run(3);

        Assert.Equal([0, 1], stopped);
        Assert.Equal([0, 1, 2, 3, 4], kept);
        Assert.False(first.IsRunning);
    }

    [Fact]
    public void A_routine_can_wait_for_another_to_finish()
    {
        var (host, owner) = NewWorld();
        var log = new List<string>();
        var inner = new List<int>();
        IEnumerator Outer()
        {
            // The inner routine starts within frame 0 and ends on frame 2; the outer one notices
            // on the frame after, so it logs 3.
            yield return owner.StartCoroutine(Frames(inner, 2));
            log.Add($"{Time.FrameCount} outer");
        }
        owner.StartCoroutine(Outer());
        host.Run(4);

        Assert.Equal([0, 1, 2], inner);
        Assert.Equal(["3 outer"], log);
    }

    [Fact]
    public void Deactivating_the_owner_or_an_ancestor_stops_its_routines_for_good()
    {
        var (host, owner) = NewWorld();
        var child = new GameObject("child", owner.Transform).AddComponent<Host>();
        var ownRuns = new List<int>();
        var childRuns = new List<int>();
        owner.StartCoroutine(Frames(ownRuns, 10));
        child.StartCoroutine(Frames(childRuns, 10));
        host.Step(0.01f);

        // The child is never switched off itself; its routine stops because its parent went
        // inactive. Reactivating must not revive either list.
        owner.GameObject.SetActive(false);
        host.Step(0.01f);
        owner.GameObject.SetActive(true);
        host.Run(3);

        Assert.Equal([0, 1], ownRuns);
        Assert.Equal([0, 1], childRuns);
    }

    [Fact]
    public void A_destroyed_owner_stops_its_routines_at_the_end_of_the_frame()
    {
        var (host, owner) = NewWorld();
        var objectRuns = new List<int>();
        var componentRuns = new List<int>();
        var sibling = owner.GameObject.AddComponent<Host>();
        var other = new GameObject("other").AddComponent<Host>();
        owner.StartCoroutine(Frames(objectRuns, 10));
        sibling.StartCoroutine(Frames(componentRuns, 10));
        var survivor = other.StartCoroutine(Frames([], 10));

        // Destroy takes effect at the end of a frame, so the sibling's routine still resumes on
        // frame 1, and the owner's, destroyed one step later, still resumes on frame 2.
        Component.Destroy(sibling);
        host.Step(0.01f);
        Component.Destroy(owner.GameObject);
        host.Run(3);

        Assert.Equal([0, 1, 2], objectRuns);
        Assert.Equal([0, 1], componentRuns);
        Assert.True(survivor.IsRunning);
    }

    [Fact]
    public void A_routine_started_on_an_inactive_object_never_runs()
    {
        var (host, owner) = NewWorld();
        owner.GameObject.SetActive(false);
        var runs = new List<int>();
        // Even the part before the first yield is skipped, so there is no 0 entry, yet the caller
        // still gets a routine object that reports itself as not running.
        var routine = owner.StartCoroutine(Frames(runs, 3));
        owner.GameObject.SetActive(true);
        host.Run(3);

        Assert.Empty(runs);
        Assert.False(routine.IsRunning);
    }
}
