/*
 * Checks the tween system by stepping a GameHost by hand and reading the transforms or variables
 * that the tweens write. xUnit creates a new instance of the class for each test, so the world,
 * host and box are fresh every time. Most tests go through Run, which turns seconds into fixed
 * steps, and those needing finer timing call Step themselves. Runs that should finish a tween
 * usually go a little past its end, so an inexact last step does not matter.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Testing;

namespace Meadowlot.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Twenty steps make one second.
    /// </summary>
    private const float Frame = 0.05f;
    private readonly World _world = new(1);
    private readonly GameHost _host;
    private readonly Transform _box;

    public TweenTests()
    {
        _host = new GameHost(_world);
        _box = new GameObject("Box").Transform;
    }

    /// <summary>
    /// Rounds to whole steps, so Run(0.5f) makes 10. A bare cast would lose a step if the float
    /// quotient fell just below a whole number.
    /// </summary>
    private void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) _host.Step(Frame);
    }

    /// <summary>
    /// Worked values: InSine at a half is 1 - cos(45 degrees) = 0.29289, and InQuart is 0.5 to the
    /// fourth, 0.0625. The Back eases leave the range from 0 to 1 on purpose, and the InOutBack
    /// pair at 0.25 and 0.75 adds up to one.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.09968f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Eases_have_their_standard_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        // Goes through the enum's values, so an ease added later is checked without a new row.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
        }
    }

    [Fact]
    public void A_tween_without_an_ease_uses_out_quad_and_lands_exactly()
    {
        int completed = 0;
        _box.MoveTo(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completed++);
        Run(0.5f);
        // Out-quad at half time is 1 - 0.5 * 0.5 = 0.75, which over a distance of 10 gives 7.5.
        Assert.Equal(7.5f, _box.Position.X, 3);
        Run(0.6f);
        // Compared without tolerance: the end value must be hit exactly although the run
        // overshoots the duration by 0.1 seconds.
        Assert.Equal(new Vector3(10f, 0f, 0f), _box.Position);
        Assert.Equal(1, completed);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void Restart_loops_play_from_the_start_and_complete_once_at_the_end()
    {
        int completed = 0;
        var tween = _box.LocalMoveYTo(1f, 1f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completed++);
        // Halfway through the second of three one-second loops, so the height is 0.5 again.
        Run(1.5f);
        Assert.Equal(0.5f, _box.LocalPosition.Y, 3);
        // Now at 2.8 seconds, inside the last loop: ends of earlier loops must not have counted as
        // completion.
        Run(1.3f);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);
        Run(0.3f);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completed);
        Assert.Equal(1f, _box.LocalPosition.Y);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back()
    {
        int completed = 0;
        _box.LocalMoveYTo(2f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        Run(0.5f);
        Assert.Equal(1f, _box.LocalPosition.Y, 3);
        // At 1.5 seconds the second loop is halfway back down, so the height is 1 as it was on the
        // way up.
        Run(1f);
        Assert.Equal(1f, _box.LocalPosition.Y, 3);
        Run(0.6f);
        // Two yoyo loops end where they began, not on the target of 2.
        Assert.Equal(0f, _box.LocalPosition.Y);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Endless_yoyo_keeps_running_between_its_ends()
    {
        var tween = _box.LocalMoveYTo(70f, 0.5f).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo);
        // 400 steps are 20 seconds, or 40 loops, enough for an error at the turning points to push
        // the value out of range.
        for (int i = 0; i < 400; i++)
        {
            _host.Step(Frame);
            Assert.InRange(_box.LocalPosition.Y, 0f, 70f);
        }
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Kill_stops_where_it_stands_without_completing()
    {
        int completed = 0, updates = 0;
        var tween = _box.MoveTo(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).OnUpdate(() => updates++).OnComplete(() => completed++);
        Run(0.5f);
        tween.Kill();
        float stoppedAt = _box.Position.X;
        // Taken right after the kill, so any later OnUpdate call shows as a difference.
        int updatesAtKill = updates;
        Run(1f);
        Assert.Equal(2f, stoppedAt, 3);
        Assert.Equal(stoppedAt, _box.Position.X);
        Assert.Equal(0, completed);
        Assert.Equal(updatesAtKill, updates);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_by_target_ends_all_its_tweens_and_no_others()
    {
        int completed = 0;
        var other = new GameObject("Other").Transform;
        _box.MoveTo(Vector3.One, 1f).OnComplete(() => completed++);
        _box.ScaleTo(2f, 1f).OnComplete(() => completed++);
        var untouched = other.ScaleTo(2f, 1f);
        Run(0.2f);
        // Kill returns how many tweens it ended: the move and the scale of the box, not the other
        // object's tween.
        Assert.Equal(2, Tween.Kill(_box));
        Run(1f);
        Assert.Equal(0, completed);
        // Inactive because it finished, 1.2 seconds having passed for a one-second tween; the
        // scale checked next proves that it ran to its end.
        Assert.False(untouched.IsActive);
        Assert.Equal(new Vector3(2f), other.LocalScale);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reused_its_slot()
    {
        var first = _box.MoveTo(Vector3.One, 0.1f);
        Run(0.2f);
        var second = _box.MoveTo(new Vector3(5f, 0f, 0f), 1f);
        // The first tween is over by now. If its handle still reached the second one, this call
        // would end it, and the callback set below would throw when the second completed.
        first.Kill();
        first.SetEase(Ease.InBack).OnComplete(() => throw new InvalidOperationException("stale handle reached the new tween"));
        Assert.True(second.IsActive);
        Run(1.1f);
        Assert.Equal(5f, _box.Position.X);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        int completed = 0;
        _box.MoveTo(Vector3.One, 1f).OnComplete(() => completed++);
        Run(0.2f);
        Component.Destroy(_box.GameObject);
        // Longer than the tween had left, so a completion that wrongly fired would show up here.
        Run(1.5f);
        Assert.Equal(0, completed);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void Scaled_tweens_wait_while_time_is_stopped_and_unscaled_ones_do_not()
    {
        var unscaled = new GameObject("Unscaled").Transform;
        _box.LocalMoveYTo(1f, 1f);
        unscaled.LocalMoveYTo(1f, 1f).SetUpdate(unscaled: true);
        Time.TimeScale = 0f;
        Run(0.5f);
        Assert.Equal(0f, _box.LocalPosition.Y);
        // Half of an out-quad second gives about 0.75, clear of the limit.
        Assert.True(unscaled.LocalPosition.Y > 0.5f);
    }

    [Fact]
    public void A_delay_holds_the_start_and_reads_the_start_value_when_it_begins()
    {
        _box.LocalMoveYTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(0.4f);
        // Moved during the delay, at 0.4 of 0.5 seconds. The tween starts from this 5, so halfway
        // to 10 it stands at 7.5; a start value read at creation would give 5.
        _box.LocalPosition = new Vector3(0f, 5f, 0f);
        Run(0.6f);
        Assert.Equal(7.5f, _box.LocalPosition.Y, 2);
    }

    [Fact]
    public void Punch_swings_within_its_bounds_and_ends_exactly_at_rest()
    {
        var rest = new Vector3(1f, 1f, 1f);
        var punch = new Vector3(1.075f);
        _box.LocalScale = rest;
        _box.PunchScale(punch, 0.2f, 10, 0.5f);
        float highest = float.MinValue, lowest = float.MaxValue;
        // 40 steps of 0.005 cover the 0.2 seconds, fine enough to see the separate swings.
        for (int i = 0; i < 40; i++)
        {
            _host.Step(0.005f);
            highest = MathF.Max(highest, _box.LocalScale.X);
            lowest = MathF.Min(lowest, _box.LocalScale.X);
            // With elasticity 0.5 the swing back may reach half the punch: from 1 - 0.5375 =
            // 0.4625 up to 1 + 1.075 = 2.075, plus rounding.
            Assert.InRange(_box.LocalScale.X, rest.X - punch.X * 0.5f - 1e-4f, rest.X + punch.X + 1e-4f);
        }
        // The range alone would also accept a scale that never moved, so the swing must pass half
        // the punch outwards and dip below rest.
        Assert.True(highest > rest.X + punch.X * 0.5f, $"never swung out (highest {highest})");
        Assert.True(lowest < rest.X, "never overshot past rest");
        Assert.Equal(rest, _box.LocalScale);
    }

    [Fact]
    public void Punch_without_elasticity_never_goes_below_rest()
    {
        _box.PunchScale(new Vector3(0.5f), 1f, 4, 0f);
        // 25 steps make 1.25 seconds, a quarter second past the end of the punch.
        for (int i = 0; i < 25; i++)
        {
            _host.Step(Frame);
            Assert.True(_box.LocalScale.X >= 1f - 1e-5f);
        }
        Assert.Equal(Vector3.One, _box.LocalScale);
    }

    [Fact]
    public void Jump_rises_by_its_height_and_lands_on_its_point()
    {
        var landing = new Vector3(1f, 0f, -1f);
        _box.JumpTo(landing, 1.5f, 0.5f).SetEase(Ease.Linear);
        float peak = 0f;
        // The ten steps fill the half second, and the fifth falls on the middle of the jump, so
        // the top of the arc is sampled.
        for (int i = 0; i < 10; i++)
        {
            _host.Step(0.05f);
            peak = MathF.Max(peak, _box.Position.Y);
        }
        Assert.Equal(1.5f, peak, 2);
        Assert.Equal(landing, _box.Position);
    }

    [Fact]
    public void Value_tweens_write_through_their_setters_and_end_on_the_value()
    {
        float f = 0f;
        int n = 0;
        long big = 0;
        var color = Color.Black;
        Tween.To(() => f, v => f = v, 2.5f, 0.5f);
        Tween.To(() => n, v => n = v, 150, 0.5f);
        // Five billion is beyond the range of int, so the value must stay a long all the way
        // through.
        Tween.To(() => big, v => big = v, 5_000_000_000L, 0.5f);
        Tween.To(() => color, v => color = v, Color.White, 0.5f).SetEase(Ease.InQuad);
        Run(0.25f);
        // Strictly between the ends: at half time out-quad puts it near 112.
        Assert.InRange(n, 1, 149);
        Run(0.3f);
        Assert.Equal(2.5f, f);
        Assert.Equal(150, n);
        Assert.Equal(5_000_000_000L, big);
        Assert.Equal(Color.White, color);
    }

    [Fact]
    public void A_callback_may_start_the_next_tween()
    {
        bool secondDone = false;
        // The second tween is started from within the first one's completion, while the host is
        // stepping. Together they take 0.4 seconds, which leaves the run two spare steps.
        _box.LocalMoveYTo(1f, 0.2f).OnComplete(() => _box.LocalMoveYTo(0f, 0.2f).OnComplete(() => secondDone = true));
        Run(0.5f);
        Assert.True(secondDone);
        Assert.Equal(0f, _box.LocalPosition.Y);
    }

    [Fact]
    public void Stepping_two_thousand_running_tweens_allocates_nothing()
    {
        float value = 0f;
        // Made once and shared by a thousand tweens, so no delegates are created per tween.
        Func<float> get = () => value;
        Action<float> set = v => value = v;
        for (int i = 0; i < 2000; i++)
        {
            var t = new GameObject("T").Transform;
            // Durations run from 0.5 to 1.1 seconds, so the loops of different tweens end on
            // different frames.
            if (i % 2 == 0) t.MoveTo(new Vector3(i, 1f, 0f), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            else Tween.To(get, set, 10f, 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.InOutBack);
        }
        // Two seconds first, so every tween has ended a loop once and taken its wrap-around path.
        for (int i = 0; i < 120; i++) _host.Step(1f / 60f);

        // A one-off allocation (the runtime's own work on a loaded machine) can fall into one window;
        // an allocation per frame or per loop shows in every one.
        var windows = new List<long>();
        // Stops at the first window without allocations and gives up after three, so only the last
        // window decides the result.
        for (int window = 0; window < 3 && (windows.Count == 0 || windows[^1] != 0); window++)
        {
            long before = ThreadBytes.Start();
            for (int i = 0; i < 200; i++) _host.Step(1f / 60f);
            // The bytes are read before Add runs, so growth of the list itself falls outside the
            // window.
            windows.Add(ThreadBytes.Since(before));
        }
        Assert.True(windows[^1] == 0, $"bytes allocated in each window of 200 frames: {string.Join(", ", windows)}");
        // Guards against an empty success: the zero counts only if all the tweens were still
        // running.
        Assert.Equal(2000, _world.Tweens.ActiveCount);
    }
}
