/*
 * Covers how singletons and scene loads follow the current world. Creating a World makes it
 * current, and lookups such as Keeper.Instance see only that one until MakeCurrent switches back.
 * A load outside a frame happens at once, while one asked for during a frame waits for that
 * frame's end.
 */
using Meadowlot.Engine.Tests.Support;

namespace Meadowlot.Engine.Tests;

public class SceneTests
{
    private sealed class Keeper : SceneSingleton<Keeper>
    {
    }

    [Fact]
    public void A_scene_singleton_is_reachable_while_it_lives_and_only_from_its_own_world()
    {
        var first = new World();
        var keeper = new GameObject("keeper").AddComponent<Keeper>();
        Assert.Same(keeper, Keeper.Instance);

        var second = new World();
        Assert.False(Keeper.HasInstance);
        Assert.Throws<InvalidOperationException>(() => Keeper.Instance);

        first.MakeCurrent();
        Assert.Same(keeper, Keeper.Instance);
        Component.Destroy(keeper.GameObject);
        // Destroy is carried out at the end of a frame, so one step must pass before the singleton
        // is gone.
        new GameHost(first).Step(0.01f);
        Assert.False(Keeper.HasInstance);
        Assert.NotNull(second);
    }

    [Fact]
    public void Loading_a_scene_inside_a_frame_waits_for_the_frame_end_and_keeps_survivors()
    {
        var world = new World();
        var host = new GameHost(world);
        var log = new List<string>();
        world.Scenes.Register("one", _ => new GameObject("from one").AttachComponent(new Recorder("one", log)));
        world.Scenes.Register("two", _ => new GameObject("from two"));
        var loaded = new List<string>();
        world.Scenes.SceneLoaded += loaded.Add;
        // No frame is running, so the scene is in place before the survivor and loader are
        // created, and neither is swept away by it.
        world.Scenes.Load("one");
        var survivor = new GameObject("survivor") { DontDestroyOnLoad = true };
        new GameObject("loader").AttachComponent(new Recorder("loader", log)
        {
            DuringUpdate = _ => { if (Time.FrameCount == 2) world.Scenes.Load("two"); },
        });

        host.Step(0.005f);
        host.Step(0.005f);

        Assert.Equal(["one", "two"], loaded);
        Assert.Equal("two", world.Scenes.ActiveScene);
        Assert.Equal(["survivor", "from two"], world.Roots.Select(r => r.Name));
        Assert.False(survivor.IsDestroyed);
        // Frame 2 still finishes its LateUpdate calls after the request; only then are the old
        // roots torn down, the newest first.
        Assert.Equal(["2 one.LateUpdate", "2 loader.LateUpdate", "2 loader.OnDisable", "2 loader.OnDestroy", "2 one.OnDisable", "2 one.OnDestroy"],
            log.Where(l => l.StartsWith("2 ") && !l.Contains(".Update")));
        Assert.Throws<ArgumentException>(() => world.Scenes.Load("three"));
    }
}
