using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Balance;

/// <summary>
/// The bot's hand: a queue of pointer poses, each held for a number of frames, fed to the
/// game's input one frame at a time exactly as the desktop feeds a mouse.
/// </summary>
internal sealed class PointerScript
{
    private readonly Queue<(Vector2 At, bool Down, int Frames)> _steps = new();
    private Vector2 _at;
    private int _framesLeft;
    private bool _down;

    public bool IsIdle => _framesLeft <= 0 && _steps.Count == 0;

    /// <summary>Holds the pointer at a point, pressed or not, for this many frames.</summary>
    public void Add(Vector2 at, bool down, int frames) => _steps.Enqueue((at, down, Math.Max(1, frames)));

    /// <summary>A click: pressed for one frame, released on the next, as a quick tap is.</summary>
    public void Click(Vector2 at)
    {
        Add(at, true, 1);
        Add(at, false, 1);
    }

    /// <summary>Leaves the pointer up where it is for this many frames.</summary>
    public void Wait(int frames) => Add(_at, false, frames);

    /// <summary>Sets this frame's pointer on the world's input.</summary>
    public void Apply(InputState input)
    {
        if (_framesLeft <= 0 && _steps.Count > 0)
        {
            var step = _steps.Dequeue();
            _at = step.At;
            _down = step.Down;
            _framesLeft = step.Frames;
        }
        if (_framesLeft > 0) _framesLeft--;
        else _down = false;
        input.SetPointer(_at, _down);
    }
}
