namespace Meadowlot.Engine;

public sealed partial class World
{
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; } = new();
    public EventSystem Events { get; }

    /// <summary>Persistent strings; null when the game runs without storage.</summary>
    public KeyValueStore? Store { get; set; }

    /// <summary>The calendar the game reads (save dates, time away); the machine's clock unless a host or test sets another.</summary>
    public IWallClock WallClock { get; set; } = SystemWallClock.Instance;
}
