namespace Meadowlot.Engine;

/// <summary>
/// A handle to a running tween, with the fluent settings. The default handle is no tween;
/// a handle whose tween has ended ignores every call, even after the runner reused it.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    /// <summary>Still running (not completed, not killed).</summary>
    public bool IsActive => _state != null && _state.Version == _version && _state.Running;

    private TweenState? Live => IsActive ? _state : null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } state) state.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds in all; -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } state)
        {
            state.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            state.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Waits this long before starting; the start value is read when it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } state) state.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time, ignoring the time scale.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } state) state.Unscaled = unscaled;
        return this;
    }

    /// <summary>Links the tween to an object so <see cref="Kill(object)"/> finds it and its destruction stops it.</summary>
    public Tween SetTarget(object target)
    {
        if (Live is { } state) state.Target = target;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        if (Live is { } state) state.UpdateCallback = callback;
        return this;
    }

    /// <summary>Runs when the tween ends by itself; never on a kill.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } state) state.CompleteCallback = callback;
        return this;
    }

    /// <summary>Stops the tween where it stands without completing it.</summary>
    public void Kill()
    {
        if (Live is { } state) TweenRunner.End(state);
    }

    /// <summary>Kills every tween of <paramref name="target"/> in the current world; returns how many.</summary>
    public static int Kill(object target) => World.Current.Tweens.Kill(target);

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var state = World.Current.Tweens.Rent(TweenKind.Float, null, null, duration);
        state.FloatGetter = getter;
        state.FloatSetter = setter;
        state.ToScalar = end;
        return new Tween(state);
    }

    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration)
    {
        var state = World.Current.Tweens.Rent(TweenKind.Int, null, null, duration);
        state.IntGetter = getter;
        state.IntSetter = setter;
        state.ToScalar = end;
        return new Tween(state);
    }

    public static Tween To(Func<long> getter, Action<long> setter, long end, float duration)
    {
        var state = World.Current.Tweens.Rent(TweenKind.Long, null, null, duration);
        state.LongGetter = getter;
        state.LongSetter = setter;
        state.ToScalar = end;
        return new Tween(state);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var state = World.Current.Tweens.Rent(TweenKind.Color, null, null, duration);
        state.ColorGetter = getter;
        state.ColorSetter = setter;
        state.ToColor = end;
        return new Tween(state);
    }
}
