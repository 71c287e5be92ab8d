namespace Meadowlot.Engine;

/// <summary>How a window opens beside those already open.</summary>
public enum WindowOpenMode
{
    /// <summary>On top of the open windows, which stay open.</summary>
    Overlay,

    /// <summary>Alone: every other open window closes first, without animation.</summary>
    Single,
}
