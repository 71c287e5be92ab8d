using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>What a pointer handler is told. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels, origin top-left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost element under the pointer when the event was raised, if any.</summary>
    public UiHit? CurrentRaycast { get; internal set; }

    /// <summary>The object that received the pointer-down of the current press.</summary>
    public GameObject? PointerPress { get; internal set; }
}
