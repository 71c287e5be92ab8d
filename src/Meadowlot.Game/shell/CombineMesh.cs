using Meadowlot.Engine;

/// <summary>
/// Merges the static meshes under its object (the object and its children) into batched
/// geometry once, before its first frame step, so scenery of many parts costs a few draws.
/// </summary>
public sealed class CombineMesh : Component
{
    protected override void Start() => StaticBatching.Combine(GameObject);
}
