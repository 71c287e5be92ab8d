namespace Meadowlot.Engine;

/// <summary>The buttons that move and use the selection: arrows or a d-pad, confirm, and the shoulders.</summary>
[Flags]
public enum NavButton : byte
{
    None = 0,
    Up = 1 << 0,
    Down = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,
    Confirm = 1 << 4,
    Previous = 1 << 5,
    Next = 1 << 6,
}
