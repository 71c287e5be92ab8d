using Meadowlot.Engine;

/// <summary>
/// The farmer's answer to a delivered order: he waves and a burst of sparkles pops above his hat.
/// The order board calls <see cref="OnOrderDelivered"/>.
/// </summary>
public class FarmerGreeting : Component
{
    public Player player = null!;
    public ParticleSpawner sparkles = null!;

    public void OnOrderDelivered()
    {
        player.playerAnimation.SayHello();
        sparkles.Spawn();
    }
}
