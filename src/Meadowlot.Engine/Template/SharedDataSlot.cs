namespace Meadowlot.Engine;

/// <summary>A value shared between parts of the shell, outliving scene loads.</summary>
public class SharedDataSlot<T>(T initial = default!)
{
    public T Value { get; private set; } = initial;

    public void SetValue(T value) => Value = value;
}
