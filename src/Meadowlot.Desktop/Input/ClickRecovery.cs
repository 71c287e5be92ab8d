namespace Meadowlot.Desktop.Input;

/// <summary>
/// Decides, once a frame, whether to show the game a click the window layer's poll missed. The X
/// server counts every press; the poll sees a press only when the button is still down at the
/// next frame. A server press the poll has not matched within one frame came and went between
/// two polls and is owed to the game, which gets it as a press held for one frame (one at a time,
/// never while the button or an earlier recovered press is down). The one frame's grace covers a
/// press the server reports a frame before the poll reads it.
/// </summary>
internal sealed class ClickRecovery
{
    private int _unmatched;
    private int _polledAhead;
    private int _owed;

    /// <summary>Presses owed to the game and not shown yet.</summary>
    public int Owed => _owed;

    /// <summary>
    /// Takes this frame's server presses and poll; returns true when the game should see a
    /// recovered press this frame.
    /// </summary>
    public bool Frame(int serverPresses, bool polledPress, bool buttonDown, bool gameHeld)
    {
        int polled = polledPress ? 1 : 0;
        // The poll's press matches the oldest unmatched server press first; a poll's press the
        // server had not reported yet matches the next one it reports.
        int matched = Math.Min(polled, _unmatched);
        _unmatched -= matched;
        polled -= matched;
        int fresh = serverPresses - Math.Min(_polledAhead, serverPresses);
        matched = Math.Min(polled, fresh);
        fresh -= matched;
        _polledAhead = polled - matched;

        _owed += _unmatched;
        _unmatched = fresh;
        if (_owed == 0 || buttonDown || gameHeld) return false;
        _owed--;
        return true;
    }
}
