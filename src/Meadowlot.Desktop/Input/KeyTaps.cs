using Raylib_cs;

namespace Meadowlot.Desktop.Input;

/// <summary>
/// The keys whose presses the game acts on once each (Escape, Enter, the arrows, the shoulders,
/// F11). The window layer polls keys once a frame, so a tap shorter than a frame can fall between
/// two polls; on X the server's raw key presses count every one, and each reaches the game exactly
/// once, one a frame. Elsewhere the poll alone decides. Presses made while the game has no
/// keyboard focus are not the game's.
/// </summary>
internal sealed class KeyTaps
{
    private static readonly (KeyboardKey Key, long Symbol)[] Watched =
    [
        (KeyboardKey.Escape, 0xff1b),
        (KeyboardKey.Enter, 0xff0d),
        (KeyboardKey.KpEnter, 0xff8d),
        (KeyboardKey.Space, 0x20),
        (KeyboardKey.Left, 0xff51),
        (KeyboardKey.Up, 0xff52),
        (KeyboardKey.Right, 0xff53),
        (KeyboardKey.Down, 0xff54),
        (KeyboardKey.Q, 0x71),
        (KeyboardKey.E, 0x65),
        (KeyboardKey.PageUp, 0xff55),
        (KeyboardKey.PageDown, 0xff56),
        (KeyboardKey.F11, 0xffc8),
    ];

    private readonly X11RawPresses? _server;
    private readonly int[] _codes = new int[Watched.Length];
    private readonly int[] _owed = new int[Watched.Length];
    private readonly bool[] _pressed = new bool[Watched.Length];

    public KeyTaps(X11RawPresses? server)
    {
        _server = server;
        for (int i = 0; i < Watched.Length; i++) _codes[i] = server?.KeyCodeOf(Watched[i].Symbol) ?? 0;
    }

    /// <summary>Reads this frame's presses; call once a frame before <see cref="Pressed"/>.</summary>
    public void Frame(bool focused)
    {
        for (int i = 0; i < Watched.Length; i++)
        {
            var key = Watched[i].Key;
            int fresh = _server != null && _codes[i] != 0 ? _server.TakeKeyPresses(_codes[i]) : Raylib.IsKeyPressed(key) ? 1 : 0;
            if (!focused) fresh = 0;
            _pressed[i] = Owe(ref _owed[i], fresh);
        }
    }

    /// <summary>The key was pressed, as the game sees it this frame.</summary>
    public bool Pressed(KeyboardKey key)
    {
        for (int i = 0; i < Watched.Length; i++)
            if (Watched[i].Key == key) return _pressed[i];
        return false;
    }

    /// <summary>Held now, or tapped so briefly that the poll never saw it down.</summary>
    public bool Held(KeyboardKey key) => Raylib.IsKeyDown(key) || Pressed(key);

    /// <summary>Adds a frame's presses to what is owed and shows one of them; true when one shows this frame.</summary>
    internal static bool Owe(ref int owed, int fresh)
    {
        owed += fresh;
        if (owed == 0) return false;
        owed--;
        return true;
    }
}
