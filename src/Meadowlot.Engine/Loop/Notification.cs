namespace Meadowlot.Engine;

/// <summary>
/// Raises a multicast notification the way the engine runs hooks: every handler subscribed when
/// the raise began hears it in order, and one that throws is reported to the world's fault log
/// while the handlers after it still hear it. Allocates nothing.
/// </summary>
public static class Notification
{
    public static void Raise(Action? handlers, string name)
    {
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Report(e, handler, name);
            }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T value, string name)
    {
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(value);
            }
            catch (Exception e)
            {
                Report(e, handler, name);
            }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second, string name)
    {
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(first, second);
            }
            catch (Exception e)
            {
                Report(e, handler, name);
            }
        }
    }

    public static void Raise<T1, T2, T3>(Action<T1, T2, T3>? handlers, T1 first, T2 second, T3 third, string name)
    {
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(first, second, third);
            }
            catch (Exception e)
            {
                Report(e, handler, name);
            }
        }
    }

    private static void Report(Exception fault, Delegate handler, string name)
    {
        // Outside a running world there is no one to tell, so the fault goes on up as before.
        if (!World.HasCurrent) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
        World.Current.Faults.Report(fault, handler.Target, name);
    }
}
