using Raylib_cs;

namespace Meadowlot.Desktop.Input;

/// <summary>Hides the system's cursor while the game draws its own stand-in for it, and shows it again after.</summary>
internal sealed class SystemCursor
{
    private bool _hidden;

    public void Follow(bool hide)
    {
        if (hide == _hidden) return;
        _hidden = hide;
        if (hide) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }
}
