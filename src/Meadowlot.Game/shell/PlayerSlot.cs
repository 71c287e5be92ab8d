/// <summary>
/// One shared value with a change notification, the way the character's joystick, position and
/// transform are handed between the scene's pieces. Writing a different value raises
/// <see cref="Changed"/>; writing the same value raises nothing.
/// </summary>
public sealed class PlayerSlot<T>
{
    private T _value;

    public PlayerSlot(T initial) => _value = initial;

    /// <summary>Raised after a write that changed the value.</summary>
    public Action? Changed;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            _value = value;
            Changed?.Invoke();
        }
    }
}
