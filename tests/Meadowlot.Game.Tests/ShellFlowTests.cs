/*
 * Plays the shell through its screen as a player would, from the title into the game, the options,
 * the back button and a level change. ShellSession.Start runs from the splash until the farm is
 * loaded, so most tests begin in the "Menu" state. They act with Click and PressBack, which step
 * frames themselves, and read the state machine, the visible elements and the shared singletons
 * such as GameSounds and WindowManager. The last test starts a plain GameSession instead, to enter
 * the farm without the loader.
 */
using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Meadowlot.Game.Sound;
using Orvane;

namespace Meadowlot.Game.Tests;

/// <summary>The game from its splash: the title over the living farm, the press that starts play, the options and the back button.</summary>
public class ShellFlowTests
{
    [Fact]
    public void The_game_opens_on_the_title_over_the_running_farm_and_a_press_on_it_shows_the_hud()
    {
        var session = ShellSession.Start();

        Assert.Equal("Menu", session.State);
        Assert.True(session.Shows(MenuBuilder.TouchAreaId));
        Assert.False(session.Shows(ShellBuilder.OptionsButtonId));
        Assert.False(session.Shows("hud/money"));
        Assert.False(session.Shows(FarmerBuilder.JoystickId));
        Assert.False(session.Shows(LoadingScreenBuilder.LoadingId));
        // The farm behind the title is live: its clock runs and it has loaded the save.
        float before = Time.TimeSinceStart;
        session.Step(10);
        Assert.True(Time.TimeSinceStart > before);
        Assert.Equal(25, ToyManager.Instance.Money);

        session.Click(MenuBuilder.TouchAreaId);

        Assert.Equal("InGame", session.State);
        Assert.False(session.Shows(MenuBuilder.MenuId));
        Assert.True(session.Shows(ShellBuilder.OptionsButtonId));
        Assert.True(session.Shows("hud/money"));
        Assert.True(session.Shows("inventory/0"));
        Assert.True(session.Shows(FarmerBuilder.JoystickId));
    }

    [Fact]
    public void The_title_s_tips_speak_of_the_game_and_play_starts_from_the_first_tip_about_the_bar()
    {
        var session = ShellSession.Start();
        session.Step(2);
        // Looks the label up on each call, so a condition that polls it sees the tip of the
        // present frame.
        string Tip() => session.Element("ads/banner").GameObject.GetComponentInChildren<Label>()!.Text;

        // The title shows neither the bar nor the cards; its tip does not speak of them.
        Assert.Contains(Tip(), GameplayTips.Title);
        // 480 frames at 60 a second are 8 seconds, enough for a tip's turn of 6 seconds; without a
        // change by then the test fails.
        session.StepUntil(() => Tip() != GameplayTips.Title[0], "the title's second tip", 60 * 8);
        Assert.Contains(Tip(), GameplayTips.Title);

        session.Click(MenuBuilder.TouchAreaId);
        // Entering play swaps the list of tips and starts it at its first entry, whichever title
        // tip was up; the steps let the label follow.
        session.Step(2);
        Assert.Equal(GameplayTips.All[0], Tip());
    }

    [Fact]
    public void The_options_pause_the_farm_behind_them_until_they_close_and_the_switches_are_kept_apart_from_the_save()
    {
        var session = ShellSession.Start();
        session.Click(MenuBuilder.TouchAreaId);
        // Taken after play has begun, so the comparison at the end covers just what the options
        // did.
        string? save = session.Store.GetString("Studio.Save");

        session.Click(ShellBuilder.OptionsButtonId);
        Assert.True(session.Shows(ShellWindowsBuilder.OptionsId));
        Assert.True(PauseGameHelper.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        // Scaled time must stand still from here. The 20 steps and the 5 that the click takes
        // leave it exactly equal, while the window still answers input.
        float clock = Time.TimeSinceStart;

        session.Step(20);
        session.Click(ShellWindowsBuilder.SoundId);
        Assert.Equal(clock, Time.TimeSinceStart);
        Assert.False(GameController.Instance!.SoundState);
        Assert.False(GameSounds.Instance.SoundOn);
        Assert.True(GameSounds.Instance.MusicOn);
        // Both switches are stored together under their own key, so a change of one writes the
        // other's value too.
        Assert.Equal("{\"sound\":false,\"music\":true}", session.Store.GetString(GameSounds.StoreKey));

        session.Click(ShellWindowsBuilder.CloseId);
        // Gives the window frames to finish closing; the clock checked below also needs them to
        // move on.
        session.Step(20);
        Assert.False(session.Shows(ShellWindowsBuilder.OptionsId));
        Assert.False(PauseGameHelper.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Time.TimeSinceStart > clock);
        Assert.Equal(save, session.Store.GetString("Studio.Save"));
    }

    [Fact]
    public void A_switch_clicks_and_reports_its_press_to_the_window_managers_analytics()
    {
        var session = ShellSession.Start();
        session.Click(MenuBuilder.TouchAreaId);
        session.Click(ShellBuilder.OptionsButtonId);
        var heard = new List<SoundCue>();
        // Subscribed after the options are open, so the presses that led there are not in the
        // lists.
        GameSounds.Instance.CuePlayed += heard.Add;
        var reports = new List<string>();
        session.Windows.ButtonClicked += (button, window, name) => reports.Add($"{button} in {window} on {name}");

        session.Click(ShellWindowsBuilder.MusicId);

        // The music switch is a sound effect's source as well: its click is heard because the
        // sound switch is still on.
        Assert.Equal([SoundCue.ToggleClick], heard);
        Assert.Equal(["MusicToggle in OptionsWindow on Music"], reports);
        Assert.False(GameSounds.Instance.MusicOn);
        Assert.True(GameSounds.Instance.SoundOn);
    }

    [Fact]
    public void The_back_button_closes_the_options_and_does_nothing_more_with_no_window_open()
    {
        var session = ShellSession.Start();
        session.Click(MenuBuilder.TouchAreaId);
        session.Click(ShellBuilder.OptionsButtonId);

        session.PressBack();
        // The press itself runs one frame; these let the window finish closing before the check.
        session.Step(20);

        Assert.False(session.Shows(ShellWindowsBuilder.OptionsId));
        Assert.Equal(1f, Time.TimeScale);
        // With no window left, a second press must neither leave play nor bring the title back.
        session.PressBack();
        Assert.Equal("InGame", session.State);
        Assert.True(session.Shows("hud/money"));
    }

    [Fact]
    public void The_switches_come_back_from_their_store_key_at_start_and_the_options_show_them()
    {
        var store = KeyValueStore.InMemory();
        // Written before the session starts, because the switches are read from the store at
        // start.
        store.SetString(GameSounds.StoreKey, "{\"sound\":true,\"music\":false}");
        var session = ShellSession.Start(store);
        session.Click(MenuBuilder.TouchAreaId);

        session.Click(ShellBuilder.OptionsButtonId);

        var window = session.World.Find<OptionsWindow>()!;
        Assert.True(window.m_soundToggle!.IsOn);
        Assert.False(window.m_musicToggle!.IsOn);
        Assert.True(window.m_soundOnImage!.ActiveSelf);
        // The on and off pictures exclude each other, so both are checked: with music off, just
        // the off picture may be active.
        Assert.True(window.m_musicOffImage!.ActiveSelf && !window.m_musicOnImage!.ActiveSelf);
    }

    [Fact]
    public void A_damaged_switch_value_leaves_both_switches_on()
    {
        var store = KeyValueStore.InMemory();
        store.SetString(GameSounds.StoreKey, "{not json");
        var session = ShellSession.Start(store);

        Assert.True(GameSounds.Instance.SoundOn && GameSounds.Instance.MusicOn);
        // The unreadable text is still in the store: falling back to the defaults at start does
        // not write them over it.
        Assert.Equal("{not json", session.Store.GetString(GameSounds.StoreKey));
    }

    [Fact]
    public void A_level_change_closes_the_windows_unpauses_and_comes_back_to_the_title_behind_the_iris()
    {
        var session = ShellSession.Start();
        session.Click(MenuBuilder.TouchAreaId);
        session.Click(ShellBuilder.OptionsButtonId);
        var shell = session.World.Find<GameShell>()!;
        var states = new List<string>();
        // The handler hears "Menu" after the reload as well as "Idle" before it, so the runner it
        // hangs on has to outlive the scene change.
        session.Runner.StateChanged += (_, to) => states.Add(to.Name);

        GameController.Instance!.ChangeLevel(shell.Assets.Farm);

        // No step lies between the call and these checks: closing the windows, restoring the time
        // scale and going to "Idle" happen inside ChangeLevel, before loading gets any frames.
        Assert.Empty(session.Windows.OpenWindows);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Idle", session.State);
        // Gives the loading screen frames to come up; the reload is still under way at this point.
        session.Step(10);
        Assert.True(session.Shows(LoadingScreenBuilder.LoadingId));
        session.StepUntil(() => !LevelLoader.Instance.IsLoading, "the reload");
        Assert.Equal(["Idle", "Menu"], states);
        Assert.True(session.Shows(MenuBuilder.TouchAreaId));
    }

    [Fact]
    public void A_hand_over_while_the_machine_is_already_in_the_menu_starts_no_transition()
    {
        var session = ShellSession.Start();
        var shell = session.World.Find<GameShell>()!;
        int changes = 0;
        session.Runner.StateChanged += (_, _) => changes++;

        var routine = GameController.Instance!.InitializeBeforeLoadingEnds(new LoadingProgress(shell.Assets.Farm), new LoadingSettings(), shell.Assets.Farm);
        // Runs the routine to its end by hand, without frames between its yields, so a state
        // change could come from nothing but the routine.
        while (routine.MoveNext()) { }

        Assert.Equal(0, changes);
        Assert.Equal("Menu", session.State);
    }

    [Fact]
    public void The_farm_opened_without_the_loader_is_played_at_once_without_the_title()
    {
        // GameSession.Start skips the splash and the loader, so no hand-over takes the machine to
        // the menu.
        var session = GameSession.Start();

        Assert.Equal("InGame", session.World.Find<GameStateMachineRunner>()!.CurrentState!.Name);
        // The nodes are looked up by id even while hidden, so the check reads the node's own
        // active flag.
        Assert.False(WindowManager.Instance.FindNode(ShellNodes.Menu)!.GameObject.ActiveSelf);
        Assert.True(WindowManager.Instance.FindNode(ShellNodes.GameplayLayer)!.GameObject.ActiveSelf);
    }
}
