/*
 * Steps a GameHost by hand to check the loading screen's mask, which closes and opens by scaling,
 * and the loads started by the splash and the launch. Screen builds a bare canvas for the fade
 * tests, while the last test runs the real scenes from launch until the farm has loaded.
 */
using Meadowlot.Engine;
using Meadowlot.Game.Scene;

namespace Meadowlot.Game.Tests;

public class LoadingScreenTests
{
    private static (GameHost Host, DefaultLoadingScreen Screen) Screen()
    {
        var world = new World();
        var host = new GameHost(world);
        var canvas = UiFactory.Canvas("Loading", RenderMode.ScreenSpaceOverlay);
        var mask = UiFactory.Stretched("Mask", canvas.Transform);
        var screen = canvas.GameObject.AttachComponent(new DefaultLoadingScreen { mask = mask });
        return (host, screen);
    }

    [Fact]
    public void Fading_in_closes_the_mask_from_five_to_nought_in_half_a_second_and_fading_out_opens_it_again()
    {
        var (host, screen) = Screen();
        var fadeIn = screen.StartCoroutine(screen.FadeIn());
        // The full scale is set as the coroutine starts, before any frame has run.
        Assert.Equal(5f, screen.mask!.Transform.LocalScale.X);

        // Five steps of 0.05 make 0.25 seconds, half the fade, so 5 has fallen to 2.5. The six
        // steps after that reach 0.55, past the end, so rounding can't leave the fade unfinished.
        for (int i = 0; i < 5; i++) host.Step(0.05f);
        Assert.Equal(2.5f, screen.mask.Transform.LocalScale.X, 3);
        Assert.Equal(screen.mask.Transform.LocalScale.X, screen.mask.Transform.LocalScale.Y);
        Assert.True(fadeIn.IsRunning);
        for (int i = 0; i < 6; i++) host.Step(0.05f);
        Assert.Equal(0f, screen.mask.Transform.LocalScale.X);
        Assert.False(fadeIn.IsRunning);

        var fadeOut = screen.StartCoroutine(screen.FadeOut());
        for (int i = 0; i < 5; i++) host.Step(0.05f);
        Assert.Equal(2.5f, screen.mask.Transform.LocalScale.Z, 3);
        for (int i = 0; i < 6; i++) host.Step(0.05f);
        Assert.Equal(5f, screen.mask.Transform.LocalScale.X);
        Assert.False(fadeOut.IsRunning);
    }

    [Fact]
    public void The_mask_stands_still_while_time_is_stopped()
    {
        var (host, screen) = Screen();
        screen.StartCoroutine(screen.FadeIn());
        host.Step(0.1f);
        float scale = screen.mask!.Transform.LocalScale.X;

        Time.TimeScale = 0f;
        // Two seconds of steps, four times the length of the fade, so a mask that ignored the time
        // scale would have closed by now.
        for (int i = 0; i < 20; i++) host.Step(0.1f);

        Assert.Equal(scale, screen.mask.Transform.LocalScale.X);
    }

    [Fact]
    public void A_splash_with_no_levels_starts_no_load()
    {
        var world = new World();
        var host = new GameHost(world);
        var loader = new GameObject("Loader").AddComponent<LevelLoader>();
        // The collection is empty, so the splash has no level to hand to the loader when the step
        // runs it.
        new GameObject("Splash").AttachComponent(new SplashScreenController { m_levelCollection = new LevelCollection() });

        host.Step(0.1f);

        Assert.False(loader.IsLoading);
        Assert.Null(loader.CurrentLevel);
    }

    [Fact]
    public void From_launch_to_the_title_no_frame_is_a_blank_cover_the_game_s_name_stands_on_it_while_the_farm_loads()
    {
        var world = new World(1);
        world.Store = KeyValueStore.InMemory();
        SceneBuilders.Register(world);
        world.Scenes.Load(SceneBuilders.FirstScene);
        var host = new GameHost(world);
        int blank = 0, named = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            host.Step(ShellSession.Frame);
            foreach (var screen in world.FindAll<DefaultLoadingScreen>())
            {
                if (!screen.GameObject.ActiveInHierarchy) continue;
                bool shut = screen.mask!.Transform.LocalScale.X < DefaultLoadingScreen.ShutBelow;
                // The pattern is also false when shutLook is null, so a shut mask without that
                // look counts as blank.
                bool name = screen.shutLook is { ActiveInHierarchy: true };
                if (shut && !name) blank++;
                if (name) named++;
            }
            // The farm scene may be active while its load is still running, so both conditions
            // must hold. Otherwise the loop gives up after 600 frames.
            if (world.Scenes.ActiveScene == SceneBuilders.FarmScene && !LevelLoader.Instance.IsLoading) break;
        }
        Assert.Equal(0, blank);
        // Without this, the check for blank frames would also pass if the name had never been
        // shown.
        Assert.True(named > 0, "the iris never shut over the load");
    }
}
