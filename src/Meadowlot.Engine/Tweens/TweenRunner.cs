namespace Meadowlot.Engine;

/// <summary>
/// Advances every running tween once a frame. Ended tweens go back to a free list when the
/// list is swept, never while something may still be stepping them. A tween whose value setter
/// or callback throws is ended and reported; the others go on.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenState> _running = [];
    private readonly Stack<TweenState> _free = new();
    private readonly FaultLog _faults;

    internal TweenRunner(FaultLog faults) => _faults = faults;

    /// <summary>Tweens started and not yet completed or killed.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _running.Count; i++)
                if (_running[i].Running) count++;
            return count;
        }
    }

    internal TweenState Rent(TweenKind kind, object? target, Transform? transform, float duration)
    {
        var state = _free.Count > 0 ? _free.Pop() : new TweenState();
        state.Begin(kind, target, transform, duration);
        _running.Add(state);
        return state;
    }

    internal static void End(TweenState state)
    {
        state.Running = false;
        state.Version++;
    }

    /// <summary>Kills, without completing, every running tween whose target is <paramref name="target"/>.</summary>
    public int Kill(object target)
    {
        int killed = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var state = _running[i];
            if (!state.Running || !ReferenceEquals(state.Target, target)) continue;
            End(state);
            killed++;
        }
        return killed;
    }

    public void KillAll()
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Running) End(_running[i]);
    }

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        // Tweens started by callbacks of this step begin on the next one.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var state = _running[i];
            if (!state.Running) continue;
            try
            {
                Advance(state, state.Unscaled ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                // A tween whose callback threw is ended, so it cannot throw again every frame.
                End(state);
                _faults.Report(e, state.Transform?.GameObject ?? state.Target, "tween callback");
            }
        }
        Sweep();
    }

    private static void Advance(TweenState state, float delta)
    {
        if (state.TargetIsGone())
        {
            End(state);
            return;
        }
        if (state.Delay > 0f)
        {
            state.Delay -= delta;
            if (state.Delay > 0f) return;
            delta = -state.Delay;
            state.Delay = 0f;
        }
        if (!state.Started)
        {
            state.Started = true;
            state.CaptureStart();
        }
        state.Elapsed += delta;
        if (state.Duration <= 0f)
        {
            Complete(state, 1f);
            return;
        }
        while (state.Elapsed >= state.Duration)
        {
            if (state.Loops > 0 && state.CompletedLoops + 1 >= state.Loops)
            {
                Complete(state, IsBackwards(state) ? 0f : 1f);
                return;
            }
            state.Elapsed -= state.Duration;
            state.CompletedLoops++;
        }
        float t = state.Elapsed / state.Duration;
        state.Apply(IsBackwards(state) ? 1f - t : t);
        state.UpdateCallback?.Invoke();
    }

    private static bool IsBackwards(TweenState state) => state.LoopType == LoopType.Yoyo && (state.CompletedLoops & 1) == 1;

    private static void Complete(TweenState state, float t)
    {
        state.Apply(t);
        state.UpdateCallback?.Invoke();
        var onComplete = state.CompleteCallback;
        End(state);
        onComplete?.Invoke();
    }

    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var state = _running[i];
            if (state.Running)
            {
                _running[kept++] = state;
                continue;
            }
            state.Clear();
            _free.Push(state);
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }
}
