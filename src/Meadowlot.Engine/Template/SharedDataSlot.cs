namespace Meadowlot.Engine;

/// <summary>A value shared between the parts of the shell that outlives scene loads; raises <see cref="Changed"/> on every write.</summary>
public class SharedDataSlot<T>(T initial = default!)
{
    public T Value { get; private set; } = initial;

    public event Action<T>? Changed;

    public void SetValue(T value)
    {
        Value = value;
        Changed?.Invoke(value);
    }
}
