namespace Meadowlot.Engine;

/// <summary>A shared whole number that can also be added to.</summary>
public sealed class SharedIntSlot(int initial = 0) : SharedDataSlot<int>(initial)
{
    public void Add(int amount) => SetValue(Value + amount);
}
