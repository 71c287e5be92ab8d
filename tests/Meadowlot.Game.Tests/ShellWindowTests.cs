/*
 * Tests OptionsWindow and EndGameWindow without the full game. Each test builds the window's
 * objects by hand, fills a WindowParameters and calls Initialize, whose result says whether the
 * window accepted them. Presses are made by calling OnPointerClick, so no frames or screen
 * positions are involved. Only the last test starts a whole session.
 */
using Meadowlot.Engine;

namespace Meadowlot.Game.Tests;

/// <summary>The options and end-game windows on their own, opened with the parameters the directory would give them.</summary>
public class ShellWindowTests
{
    private static OptionsWindow Options()
    {
        // The world is created for its effect and not kept: the objects below are made without
        // being handed one.
        _ = new World();
        var root = new GameObject("Options");
        GameObject Picture(string name) => new(name, root.Transform);
        var window = new OptionsWindow
        {
            m_soundToggle = new GameObject("Sound", root.Transform).AddComponent<Toggle>(),
            m_musicToggle = new GameObject("Music", root.Transform).AddComponent<Toggle>(),
            m_soundOnImage = Picture("SoundOn"),
            m_soundOffImage = Picture("SoundOff"),
            m_musicOnImage = Picture("MusicOn"),
            m_musicOffImage = Picture("MusicOff"),
        };
        // Attached only after its fields are filled, so the window never sits on its object half
        // wired.
        root.AttachComponent(window);
        return window;
    }

    private static WindowParameters OptionsParameters(bool sound, bool music, Action<bool> soundChanged, Action<bool>? musicChanged)
    {
        var parameters = new WindowParameters();
        parameters.Register(OptionsWindow.MUSIC_STATE_KEY, music, false, false);
        parameters.Register(OptionsWindow.SOUND_STATE_KEY, sound, false, false);
        parameters.Register(OptionsWindow.SOUND_STATE_CHANGED_CALLBACK, soundChanged);
        // A null callback leaves the key out altogether, which is how a test produces parameters
        // that lack it.
        if (musicChanged != null) parameters.Register(OptionsWindow.MUSIC_STATE_CHANGED_CALLBACK, musicChanged);
        return parameters;
    }

    [Fact]
    public void Options_opened_with_sound_on_and_music_off_show_those_pictures_quietly_and_a_toggle_reports_once()
    {
        var window = Options();
        var sounds = new List<bool>();
        var musics = new List<bool>();

        Assert.True(window.Initialize(WindowOpenMode.Overlay, OptionsParameters(true, false, sounds.Add, musics.Add), null));

        Assert.True(window.m_soundOnImage!.ActiveSelf && !window.m_soundOffImage!.ActiveSelf);
        Assert.True(window.m_musicOffImage!.ActiveSelf && !window.m_musicOnImage!.ActiveSelf);
        // Setting the toggles from the parameters must not call back; otherwise opening the window
        // would report a change that nobody made.
        Assert.Empty(sounds);
        Assert.Empty(musics);

        // Sound was opened as on, so one click reports a single false and swaps the two pictures,
        // while the music list stays empty.
        window.m_soundToggle!.OnPointerClick(new PointerEventData());
        Assert.Equal([false], sounds);
        Assert.Empty(musics);
        Assert.True(window.m_soundOffImage.ActiveSelf && !window.m_soundOnImage.ActiveSelf);
    }

    [Fact]
    public void Options_without_the_music_callback_refuse_to_open_and_leave_the_toggles_alone()
    {
        var window = Options();
        // The toggles are set to the opposite of what the parameters carry, sound on and music
        // off. If Initialize wrote either one before refusing, the checks below would see it.
        window.m_soundToggle!.SetIsOnWithoutNotify(false);
        window.m_musicToggle!.SetIsOnWithoutNotify(true);

        Assert.False(window.Initialize(WindowOpenMode.Overlay, OptionsParameters(true, false, _ => { }, null), null));

        Assert.False(window.m_soundToggle.IsOn);
        Assert.True(window.m_musicToggle.IsOn);
    }

    /// <summary>
    /// The rows are a win with its reward, a loss whose reward objects must be hidden, and a win on
    /// a window that has none. A null label means the text is not checked.
    /// </summary>
    [Theory]
    [InlineData(true, true, 250, "+250")]
    [InlineData(false, true, 0, null)]
    [InlineData(true, false, 250, null)]
    public void An_end_screen_shows_the_reward_of_a_win_hides_it_for_a_loss_and_opens_without_reward_objects(bool win, bool withRewardObjects, int reward, string? label)
    {
        _ = new World();
        var root = new GameObject("End");
        var button = new GameObject("Button", root.Transform).AddComponent<Button>();
        var rewards = new GameObject("Rewards", root.Transform);
        var window = new EndGameWindow
        {
            m_endGameButton = button,
            m_rewardsParent = withRewardObjects ? rewards : null,
            m_rewardsLabel = withRewardObjects ? new GameObject("Label", rewards.Transform).AddComponent<Label>() : null,
        };
        root.AttachComponent(window);
        int pressed = 0;

        // Both callbacks in this test raise the same counter, so the count of 1 at the end shows
        // that a click runs just one of them.
        GameWindowDirectory.OpenEndGameWindow(win, new GameLevelInfo("Farm") { m_coinsReward = reward }, () => pressed++);
        var parameters = new WindowParameters();
        parameters.Register(EndGameWindow.END_GAME_BUTTON_CALLBACK, (Action)(() => pressed++));
        // The reward is registered for a win only, so the loss row also shows that the window
        // opens without that key.
        if (win) parameters.Register(EndGameWindow.END_GAME_COINS_REWARD, reward);

        Assert.True(window.Initialize(WindowOpenMode.Single, parameters, null));
        if (withRewardObjects)
        {
            Assert.Equal(win, rewards.ActiveSelf);
            if (label != null) Assert.Equal(label, window.m_rewardsLabel!.Text);
        }
        button.OnPointerClick(new PointerEventData());
        Assert.Equal(1, pressed);
        // With no button callback among the parameters the window refuses, even though it has been
        // initialized before.
        Assert.False(window.Initialize(WindowOpenMode.Single, new WindowParameters(), null));
    }

    [Fact]
    public void The_shop_button_does_nothing()
    {
        var session = ShellSession.Start();
        session.World.Find<SkeletonGameUI>()!.ShopButtonClicked();
        // One frame is run so that a state change or window put off to the next update would also
        // be noticed.
        session.Step();
        Assert.Equal("Menu", session.State);
        Assert.Empty(WindowManager.Instance.OpenWindows);
    }
}
