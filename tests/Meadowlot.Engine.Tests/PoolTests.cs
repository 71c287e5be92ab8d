/*
 * Covers the object pool: reuse of released clones, the callbacks around it, parenting, and clones
 * that are destroyed while in the pool. The tests share a coin prefab whose factory counts its
 * runs, so a reused clone can be told from a new one by identity and by that count. A clone goes
 * from Spawn to Release and back to Spawn as the same object, keeping its components and their
 * state. Only the particle test needs the host to run frames.
 */
using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Engine.Tests;

public class PoolTests
{
    private readonly World _world = new(3);
    private readonly GameHost _host;
    private readonly Prefab _coin;
    private int _built;

    public PoolTests()
    {
        _host = new GameHost(_world);
        // The factory runs only when the pool has no released clone to offer. The listener on the
        // child shows that callbacks reach below the clone's root.
        _coin = new Prefab("Coin", () =>
        {
            _built++;
            var root = new GameObject("Coin");
            root.AddComponent<Listener>();
            new GameObject("Sparkle", root.Transform).AddComponent<Listener>();
            return root;
        });
    }

    /// <summary>
    /// Records the active state at the moment of each call: OnSpawned comes after the clone is
    /// switched on and OnReleased before it is switched off.
    /// </summary>
    private sealed class Listener : Component, IPoolable
    {
        public List<string> Calls { get; } = [];
        public void OnSpawned() => Calls.Add($"spawned active={GameObject.ActiveInHierarchy}");
        public void OnReleased() => Calls.Add($"released active={GameObject.ActiveInHierarchy}");
    }

    [Fact]
    public void A_released_clone_is_handed_out_again_instead_of_a_new_one()
    {
        var first = _world.Pool.Spawn(_coin, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        _world.Pool.Release(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(_world.Pool.Root, first.Transform.Parent);
        var again = _world.Pool.Spawn(_coin, new Vector3(4f, 5f, 6f), MathUtil.Euler(0f, 90f, 0f));
        Assert.Same(first, again);
        Assert.Equal(1, _built);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(new Vector3(4f, 5f, 6f), again.Transform.Position);
        // The only released clone is already out again, so this spawn has to build a second one.
        var second = _world.Pool.Spawn(_coin, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);
        Assert.Equal(2, _built);
    }

    [Fact]
    public void Every_listening_component_hears_spawn_and_release_in_order()
    {
        var coin = _world.Pool.Spawn(_coin, Vector3.Zero, Quaternion.Identity);
        _world.Pool.Release(coin);
        // Hands out the same coin, so its listeners keep their earlier calls and add a third.
        _world.Pool.Spawn(_coin, Vector3.Zero, Quaternion.Identity);
        var listeners = new List<Listener>();
        coin.GetComponentsInChildren(listeners);
        Assert.Equal(2, listeners.Count);
        foreach (var listener in listeners)
            Assert.Equal(["spawned active=True", "released active=True", "spawned active=True"], listener.Calls);
    }

    [Fact]
    public void Releasing_twice_is_harmless()
    {
        var coin = _world.Pool.Spawn(_coin, Vector3.Zero, Quaternion.Identity);
        _world.Pool.Release(coin);
        _world.Pool.Release(coin);
        Assert.Equal(["spawned active=True", "released active=True"], coin.GetComponent<Listener>()!.Calls);
        // A second entry for the same coin would let two later spawns share one object; the last
        // assertion below checks for that as well.
        Assert.Equal(1, _world.Pool.ReleasedCount(_coin));
        Assert.Same(coin, _world.Pool.Spawn(_coin, Vector3.Zero, Quaternion.Identity));
        Assert.NotSame(coin, _world.Pool.Spawn(_coin, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Spawning_under_a_parent_places_the_clone_in_world_space_below_it()
    {
        var spawner = new GameObject("Spawner").Transform;
        spawner.Position = new Vector3(10f, 0f, 0f);
        var a = _world.Pool.Spawn(_coin, new Vector3(10f, 1f, 0f), Quaternion.Identity, spawner);
        var b = _world.Pool.Spawn(_coin, new Vector3(11f, 1f, 0f), Quaternion.Identity, spawner);
        Assert.Equal(spawner, a.Transform.Parent);
        Assert.Equal(spawner, b.Transform.Parent);
        // The position passed to Spawn is in world space: (10, 1, 0) less the spawner's (10, 0, 0)
        // leaves (0, 1, 0).
        Assert.Equal(new Vector3(0f, 1f, 0f), a.Transform.LocalPosition);
    }

    [Fact]
    public void The_unparent_choice_decides_whether_a_parentless_spawn_leaves_the_pool_root()
    {
        var keep = _world.Pool.Spawn(_coin, Vector3.Zero, Quaternion.Identity);
        var leave = _world.Pool.Spawn(_coin, Vector3.Zero, Quaternion.Identity);
        // The choice is stored on the clone, in a component this test never adds itself, and it
        // lasts through release and the next spawn.
        leave.GetComponent<PooledObject>()!.UnparentOnSpawn = true;
        _world.Pool.Release(keep);
        // Released last and therefore handed out first: the pool returns the most recent release.
        _world.Pool.Release(leave);
        var leaveAgain = _world.Pool.Spawn(_coin, Vector3.One, Quaternion.Identity);
        var keepAgain = _world.Pool.Spawn(_coin, Vector3.One, Quaternion.Identity);
        Assert.Same(leave, leaveAgain);
        Assert.Null(leaveAgain.Transform.Parent);
        Assert.Equal(_world.Pool.Root, keepAgain.Transform.Parent);
        // Staying under the pool root must not shift the clone from the requested world position.
        Assert.Equal(Vector3.One, keepAgain.Transform.Position);
    }

    [Fact]
    public void Clones_destroyed_by_a_scene_load_are_not_handed_out()
    {
        _world.Scenes.Register("Empty", _ => { });
        var coin = _world.Pool.Spawn(_coin, Vector3.Zero, Quaternion.Identity);
        _world.Pool.Release(coin);
        // The released coin is destroyed by the load, and no frame runs before the next spawn, so
        // the pool has to pass over it straight away.
        _world.Scenes.Load("Empty");
        var fresh = _world.Pool.Spawn(_coin, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(coin, fresh);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void A_pooled_effect_goes_back_to_the_pool_when_its_particles_are_done()
    {
        var effect = new Prefab("Puff", () =>
        {
            var root = new GameObject("Puff");
            var particles = root.AddComponent<ParticleSystem>();
            particles.Lifetime = 0.3f;
            // Emission ends after 0.1 s and a particle lives 0.3 s, so the effect is over after
            // about 0.4 s, well within the 1.5 s run below.
            particles.Duration = 0.1f;
            root.AddComponent<PooledParticleSystem>();
            return root;
        });
        var puff = _world.Pool.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        // Playback begins with the spawn itself, before any frame has run.
        Assert.True(puff.GetComponent<ParticleSystem>()!.IsPlaying);
        _host.Run(30, 0.05f);
        Assert.False(puff.ActiveSelf);
        Assert.Equal(1, _world.Pool.ReleasedCount(effect));
    }
}
