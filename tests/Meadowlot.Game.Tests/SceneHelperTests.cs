/*
 * Tests two scene helpers in a small world stepped by GameHost: TriggerHelper, which passes on
 * trigger events for one tag, and ParticleSpawner, which takes bursts from the world's pool.
 * Objects are placed first, then the host runs so that collisions and effects can play out before
 * the counts are checked.
 */
using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Tests;

public class SceneHelperTests
{
    private readonly World _world = new(3);
    private readonly GameHost _host;

    public SceneHelperTests() => _host = new GameHost(_world);

    private static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var box = new GameObject(name).AddComponent<BoxCollider>();
        box.Transform.Position = position;
        box.Size = size;
        return box;
    }

    [Theory]
    // tag of the visitor, raised on the way in, raised on the way out
    [InlineData("Player", 1, 1)]
    [InlineData("player", 0, 0)]
    [InlineData("PLAYER", 0, 0)]
    [InlineData("Untagged", 0, 0)]
    public void A_trigger_helper_speaks_only_for_the_exact_tag(string tag, int enters, int exits)
    {
        var zone = Box("Yard", Vector3.Zero, new Vector3(2f, 2f, 2f));
        zone.IsTrigger = true;
        int entered = 0, left = 0;
        zone.GameObject.AttachComponent(new TriggerHelper { tagFilter = "Player", onTrigger = () => entered++, onTriggerExit = () => left++ });
        var visitor = Box("Visitor", new Vector3(6f, 0f, 0f), Vector3.One);
        visitor.GameObject.Tag = tag;
        // The visitor starts outside, so the move below is a real entry. The zone spans -1 to 1 in
        // x; at 0.5 the visitor spans 0 to 1 and overlaps it, at 6 it is well clear.
        _host.Run(3);

        visitor.Transform.Position = new Vector3(0.5f, 0f, 0f);
        _host.Run(5);
        Assert.Equal(enters, entered);
        Assert.Equal(0, left);
        visitor.Transform.Position = new Vector3(6f, 0f, 0f);
        _host.Run(5);
        Assert.Equal(enters, entered);
        Assert.Equal(exits, left);
    }

    [Fact]
    public void Two_bursts_in_a_row_are_two_clones_under_the_spawner_and_released_ones_are_reused()
    {
        // Counts how often the template is built, which tells a new clone from a reused one.
        int built = 0;
        var template = new Prefab("Burst", () =>
        {
            built++;
            var burst = new GameObject("Burst");
            var particles = burst.AddComponent<ParticleSystem>();
            particles.Lifetime = 0.3f;
            particles.Duration = 0.05f;
            burst.AddComponent<PooledParticleSystem>();
            return burst;
        });
        var spawnerObject = new GameObject("Spawner");
        spawnerObject.Transform.Position = new Vector3(1f, 2f, 3f);
        spawnerObject.Transform.Rotation = MathUtil.Euler(0f, 40f, 0f);
        var spawner = spawnerObject.AttachComponent(new ParticleSpawner { particleTemplate = template });

        // Without an argument the burst appears at the spawner's own position; the second call
        // gives its own point.
        spawner.Spawn();
        spawner.Spawn(new Vector3(-4f, 0f, 5f));
        var transform = spawnerObject.Transform;
        Assert.Equal(2, transform.ChildCount);
        var first = transform.GetChild(0);
        var second = transform.GetChild(1);
        Assert.NotSame(first, second);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), first.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(-4f, 0f, 5f), second.Position) < 1e-4f);
        // The spawner is turned by 40 degrees, yet its child must stand unrotated in the world.
        // Taking over the turn would give a dot product of about 0.94.
        Assert.True(Quaternion.Dot(Quaternion.Identity, first.Rotation) > 0.9999f);
        Assert.True(first.GameObject.GetComponent<ParticleSystem>()!.IsPlaying);

        // Each burst goes back to the pool when its effect has stopped.
        _host.Run(60);
        Assert.Equal(0, transform.ChildCount);
        Assert.Equal(2, _world.Pool.ReleasedCount(template));

        spawner.Spawn();
        spawner.Spawn();
        spawner.Spawn();
        Assert.Equal(3, transform.ChildCount);
        // Two of the three bursts come from the pool, so only one more is built.
        Assert.Equal(3, built);
        // A set is used because the test doesn't fix the order in which released clones come back.
        var reused = new HashSet<Transform> { transform.GetChild(0), transform.GetChild(1), transform.GetChild(2) };
        Assert.Contains(first, reused);
        Assert.Contains(second, reused);
    }
}
