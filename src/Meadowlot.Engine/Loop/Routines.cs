using System.Collections;

namespace Meadowlot.Engine;

/// <summary>Base of the things a routine may yield; yielding null waits one frame.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits the given seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame's late work (and drawing on the desktop).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A handle to one running routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal WaitKind Wait;
    internal double ResumeAt;
    internal int ReadyFrame;
    public bool IsRunning { get; internal set; } = true;

    internal enum WaitKind { Frame, Scaled, Real, EndOfFrame, Nested }
    internal Routine? Nested;
}

/// <summary>Runs routines: one step at start, then at the frame phase their wait asks for. A step that throws ends its routine.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly TimeState _time;
    private readonly FaultLog _faults;

    public RoutineScheduler(TimeState time, FaultLog faults)
    {
        _time = time;
        _faults = faults;
    }

    public int Count => _routines.Count;

    /// <summary>Runs the first step at once; an owner that is destroyed or inactive gets a routine that never runs.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            routine.IsRunning = false;
            return routine;
        }
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine != null) routine.IsRunning = false;
    }

    public void StopAll(Component owner)
    {
        foreach (var routine in _routines)
            if (routine.Owner == owner) routine.IsRunning = false;
    }

    public void StopAllOf(GameObject gameObject)
    {
        foreach (var routine in _routines)
            if (routine.Owner.GameObject == gameObject) routine.IsRunning = false;
    }

    /// <summary>Resumes every routine whose wait is over (end-of-frame waits only when asked).</summary>
    public void Run(bool endOfFrame)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning || !IsDue(routine, endOfFrame)) continue;
            Advance(routine);
        }
        if (endOfFrame) _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsDue(Routine routine, bool endOfFrame)
    {
        switch (routine.Wait)
        {
            case Routine.WaitKind.EndOfFrame: return endOfFrame;
            case Routine.WaitKind.Frame: return !endOfFrame && _time.FrameCount >= routine.ReadyFrame;
            case Routine.WaitKind.Scaled: return !endOfFrame && _time.FrameCount >= routine.ReadyFrame && _time.ScaledTime >= routine.ResumeAt;
            case Routine.WaitKind.Real: return !endOfFrame && _time.FrameCount >= routine.ReadyFrame && _time.RealtimeSinceStartup >= routine.ResumeAt;
            case Routine.WaitKind.Nested: return !endOfFrame && routine.Nested is { IsRunning: false };
            default: return false;
        }
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e)
        {
            // A routine that threw ends there; its owner and every other routine go on.
            routine.IsRunning = false;
            _faults.Report(e, routine.Owner, "routine");
            return;
        }
        if (!more)
        {
            routine.IsRunning = false;
            return;
        }
        // Every wait but the end of this frame lasts at least until the next frame.
        routine.ReadyFrame = _time.FrameCount + 1;
        switch (routine.Body.Current)
        {
            case WaitForSeconds w:
                routine.Wait = Routine.WaitKind.Scaled;
                routine.ResumeAt = _time.ScaledTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                routine.Wait = Routine.WaitKind.Real;
                routine.ResumeAt = _time.RealtimeSinceStartup + w.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.Wait = Routine.WaitKind.EndOfFrame;
                break;
            case Routine nested:
                routine.Wait = Routine.WaitKind.Nested;
                routine.Nested = nested;
                break;
            default:
                routine.Wait = Routine.WaitKind.Frame;
                break;
        }
    }
}
