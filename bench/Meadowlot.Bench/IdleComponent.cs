using Meadowlot.Engine;

namespace Meadowlot.Bench;

/// <summary>A component with every per-frame hook overridden and next to nothing in them.</summary>
public sealed class IdleComponent : Component
{
    public int Calls;

    protected override void FixedUpdate() => Calls++;
    protected override void Update() => Calls++;
    protected override void LateUpdate() => Calls++;
}
