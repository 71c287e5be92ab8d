namespace Meadowlot.Desktop.Replay;

/// <summary>The keys the game reads, one bit each, as held during a frame.</summary>
[Flags]
internal enum KeyMask : ushort
{
    None = 0,
    Up = 1 << 0,
    Down = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,
    W = 1 << 4,
    A = 1 << 5,
    S = 1 << 6,
    D = 1 << 7,
    Escape = 1 << 8,
}
