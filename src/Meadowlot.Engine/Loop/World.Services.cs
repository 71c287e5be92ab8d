namespace Meadowlot.Engine;

public sealed partial class World
{
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; } = new();
    public EventSystem Events { get; }

    /// <summary>Persistent strings; null when the game runs without storage.</summary>
    public KeyValueStore? Store { get; set; }
}
