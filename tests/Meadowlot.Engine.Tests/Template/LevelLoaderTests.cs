/*
 * Checks the order of steps in LevelLoader and the lookup of the next level in LevelCollection.
 * Fixture builds a world with a registered scene, a loader and a loading screen; the screen, the
 * scene builder and the initializer all write to one shared log. A test calls StartLoading, lets
 * RunUntilDone step the host until the progress is done, and then compares the log.
 */
using System.Collections;

namespace Meadowlot.Engine.Tests.Template;

public class LevelLoaderTests
{
    private sealed class RecordingScreen : LoadingScreen
    {
        public List<string> Log = null!;

        public override IEnumerator FadeIn()
        {
            Log.Add("fade in starts");
            // Pausing for a step between the two entries shows whether the loader waits for the
            // whole routine: if it did not, later entries would land before "fade in ends".
            yield return null;
            Log.Add("fade in ends");
        }

        public override IEnumerator FadeOut()
        {
            Log.Add("fade out starts");
            yield return null;
            Log.Add("fade out ends");
        }
    }

    private sealed class RecordingInitializer : Component, ISceneInitializer
    {
        public List<string> Log = null!;

        public IEnumerator InitializeBeforeLoadingEnds(LoadingProgress loadingProgress, LoadingSettings loadingSettings, LevelInfo levelInfo)
        {
            Log.Add($"initialize {levelInfo.SceneName} at {loadingProgress.Progress}");
            yield return null;
            Log.Add("initialized");
        }

        public GameObject GetSceneObject() => GameObject;
    }

    private sealed class Fixture
    {
        public readonly List<string> Log = [];
        public readonly World World = new();
        public readonly GameHost Host;
        public readonly LevelLoader Loader;
        public readonly RecordingScreen Screen;

        public Fixture()
        {
            Host = new GameHost(World);
            // The builder runs when the scene is loaded, not here, so "scene built" appears once
            // for each load.
            World.Scenes.Register("Level", _ =>
            {
                Log.Add("scene built");
                new GameObject("Initializer").AttachComponent(new RecordingInitializer { Log = Log });
            });
            // The loader and, as its child, the screen must outlive the scene change that they
            // carry out.
            var shell = new GameObject("Shell") { DontDestroyOnLoad = true };
            Loader = shell.AddComponent<LevelLoader>();
            var screenObject = new GameObject("Screen", shell.Transform);
            // AttachComponent takes a ready instance, so Log is set before the component joins the
            // object.
            Screen = screenObject.AttachComponent(new RecordingScreen { Log = Log });
            Screen.Hide();
            Loader.DefaultLoadingScreen = Screen;
        }

        public void RunUntilDone(LoadingProgress progress)
        {
            // Capped at 20 steps, so a load that hangs fails the assertion below instead of
            // blocking the run.
            for (int i = 0; i < 20 && !progress.IsDone; i++) Host.Step(1f / 60f);
            Assert.True(progress.IsDone);
        }
    }

    [Fact]
    public void A_load_runs_the_started_hook_fades_in_loads_hands_over_fades_out_and_hides_the_screen()
    {
        var f = new Fixture();
        var level = new LevelInfo("Level");
        var settings = f.Loader.DefaultSettings();
        settings.LoadingStarted = (_, _, _) => Started(f.Log);
        f.Host.Step(1f / 60f);

        var progress = f.Loader.StartLoading(level, settings);
        // The level becomes current in the course of the load, not at the moment it is asked for.
        Assert.Null(f.Loader.CurrentLevel);
        f.RunUntilDone(progress);

        Assert.Equal(
            ["started", "fade in starts", "fade in ends", "scene built", "initialize Level at 0.9", "initialized", "fade out starts", "fade out ends"],
            f.Log);
        Assert.Same(level, f.Loader.CurrentLevel);
        Assert.False(f.Loader.IsLoading);
        Assert.False(f.Screen.GameObject.ActiveSelf);
        Assert.Equal(1f, progress.Progress);
    }

    private static IEnumerator Started(List<string> log)
    {
        log.Add("started");
        yield return null;
    }

    [Fact]
    public void A_load_asked_for_while_one_runs_is_ignored()
    {
        var f = new Fixture();
        var first = new LevelInfo("Level");
        f.Host.Step(1f / 60f);
        var progress = f.Loader.StartLoading(first);

        // The second request names the same scene through another LevelInfo, yet returns the
        // running load's progress. The checks below confirm that the scene is built once and that
        // the first object is the current level.
        Assert.Same(progress, f.Loader.StartLoading(new LevelInfo("Level")));
        f.RunUntilDone(progress);
        Assert.Single(f.Log, "scene built");
        Assert.Same(first, f.Loader.CurrentLevel);
    }

    [Fact]
    public void A_collection_gives_the_next_level_wrapping_to_the_first_and_nothing_for_a_stranger()
    {
        var collection = new LevelCollection();
        var a = new LevelInfo("A");
        var b = new LevelInfo("B");
        collection.Levels.AddRange([a, b]);

        Assert.True(collection.TryGetNextLevel(a, out var afterA) && afterA == b);
        Assert.True(collection.TryGetNextLevel(b, out var afterB) && afterB == a);
        // Sharing the name "A" is not enough: a level that was not itself added to the collection
        // has no next one.
        Assert.False(collection.TryGetNextLevel(new LevelInfo("A"), out var none));
        Assert.Null(none);
        Assert.True(collection.TryGetLevelIndex(b, out int index) && index == 1);
    }
}
