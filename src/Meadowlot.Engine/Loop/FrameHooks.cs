namespace Meadowlot.Engine;

/// <summary>The per-frame hooks a component class can override.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
