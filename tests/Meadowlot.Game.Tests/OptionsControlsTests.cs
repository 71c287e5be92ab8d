/*
 * Drives the options window headless through pointer, keyboard navigation and the back button, and
 * checks both the live settings and the text kept in the key-value store. Most tests start a farm,
 * open the options through the game controller and step frames before they look up a control by
 * its id. Tests of kept values pass in their own in-memory store, so they can write it before the
 * start or read it after a click. The sound settings are read from a static instance, so they must
 * be read after the driver has started.
 */
using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Meadowlot.Game.Sound;

namespace Meadowlot.Game.Tests;

/// <summary>The options' volume sliders, fullscreen and reduced-motion switches, used as a player would, headless.</summary>
public class OptionsControlsTests
{
    /// <summary>
    /// Opens the window through the controller rather than by a click, then steps 30 frames so that
    /// the controls are in place before their rectangles are read.
    /// </summary>
    private static InventoryBarDriver WithOptionsOpen(KeyValueStore? store = null)
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(25), store: store);
        driver.World.Find<GameController>()!.OpenOptions(null);
        driver.Step(30);
        return driver;
    }

    /// <summary>
    /// A missing id gives null despite the signature, and the test then fails where the result is
    /// first used.
    /// </summary>
    private static RectTransform Element(InventoryBarDriver driver, string id) => driver.World.Events.Dump.Find(id)!;

    /// <summary>
    /// Press and release are held for two frames apiece, so the game sees both states of the
    /// pointer.
    /// </summary>
    private static void Click(InventoryBarDriver driver, System.Numerics.Vector2 at)
    {
        driver.Pointer(at, true);
        driver.Step(2);
        driver.Pointer(at, false);
        driver.Step(2);
    }

    [Theory]
    // where along the track the player presses (0 left end .. 1 right end), volume kept
    [InlineData(0f, 0)]
    [InlineData(0.25f, 25)]
    [InlineData(0.5f, 50)]
    [InlineData(1f, 100)]
    public void A_press_along_the_sound_track_sets_the_volume_and_keeps_it_beside_the_switches(float along, int volume)
    {
        var store = KeyValueStore.InMemory();
        var driver = WithOptionsOpen(store);
        var track = Element(driver, ShellWindowsBuilder.SoundVolumeId).ScreenRect;

        // The position is a fraction of the track's width from its left end: 0.25 lands a quarter
        // of the way along and must give volume 25.
        Click(driver, new System.Numerics.Vector2(track.X + along * track.Width, track.Center.Y));

        Assert.Equal(volume, GameSounds.Instance.SoundVolume);
        Assert.Equal(100, GameSounds.Instance.MusicVolume);
        // Volume 0 is not the same as off: the switch stays on even at the left end.
        Assert.True(GameSounds.Instance.SoundOn);
        // The kept text leaves out a volume that is at its default of 100, so musicVolume is
        // absent here. For 100 itself the store is not compared, and the null is never used.
        string expected = volume == 100 ? null! : $"{{\"sound\":true,\"music\":true,\"soundVolume\":{volume}}}";
        if (volume != 100) Assert.Equal(expected, store.GetString(GameSounds.StoreKey));
        Assert.Equal(volume.ToString(System.Globalization.CultureInfo.InvariantCulture), Element(driver, ShellWindowsBuilder.SoundVolumeId).DumpText!());
    }

    /// <summary>
    /// The press begins at 0.9 of the track and is dragged to 0.3 before the release; the later
    /// move to 0.8 without a press must not count, so 30 is kept.
    /// </summary>
    [Fact]
    public void Dragging_along_the_music_track_follows_the_pointer_until_the_release()
    {
        var driver = WithOptionsOpen();
        var track = Element(driver, ShellWindowsBuilder.MusicVolumeId).ScreenRect;
        var start = new System.Numerics.Vector2(track.X + track.Width * 0.9f, track.Center.Y);
        driver.Pointer(start, true);
        driver.Step(2);
        driver.Pointer(start with { X = track.X + track.Width * 0.3f }, true);
        driver.Step(2);
        driver.Pointer(start with { X = track.X + track.Width * 0.3f }, false);
        driver.Step(2);
        driver.Pointer(start with { X = track.X + track.Width * 0.8f }, false);
        driver.Step(2);

        Assert.Equal(30, GameSounds.Instance.MusicVolume);
    }

    /// <summary>
    /// Volumes missing from the text become 100, values outside 0 to 100 are clamped (250 to 100,
    /// -5 to 0), and text that does not parse leaves everything on at full volume.
    /// </summary>
    [Theory]
    // kept text (today's and older games'), sound on, music on, sound volume, music volume
    [InlineData("{\"sound\":false,\"music\":true}", false, true, 100, 100)]
    [InlineData("{\"sound\":true,\"music\":true,\"soundVolume\":40,\"musicVolume\":0}", true, true, 40, 0)]
    [InlineData("{\"sound\":true,\"music\":false,\"soundVolume\":250,\"musicVolume\":-5}", true, false, 100, 0)]
    [InlineData("not json", true, true, 100, 100)]
    public void The_kept_switches_and_volumes_come_back_at_start(string kept, bool sound, bool music, int soundVolume, int musicVolume)
    {
        var store = KeyValueStore.InMemory();
        // Written before the start, because the settings are taken from the store while the game
        // starts.
        store.SetString(GameSounds.StoreKey, kept);
        InventoryBarDriver.Start(GameSession.Save(25), store: store);

        var sounds = GameSounds.Instance;
        Assert.Equal((sound, music, soundVolume, musicVolume), (sounds.SoundOn, sounds.MusicOn, sounds.SoundVolume, sounds.MusicVolume));
    }

    [Fact]
    public void Left_and_right_on_a_selected_slider_change_its_volume_by_tens()
    {
        var driver = WithOptionsOpen();
        var input = driver.World.Input;
        // One key press: the button is set for a single frame and then cleared for two, so that
        // the next call counts as a new press.
        void Press(NavButton button)
        {
            input.SetNav(button, button, InputDevice.Keyboard);
            driver.Step();
            input.SetNav(NavButton.None, NavButton.None, InputDevice.Keyboard);
            driver.Step(2);
        }
        var selection = driver.World.Find<FarmSelection>()!;
        // The first press brings the selection up inside the window; then up the right-hand column.
        Press(NavButton.Down);
        // Switches lie in the other column, so from one of them the way is right, and from
        // elsewhere it is up. The limit of 8 stops a selection that never arrives from looping
        // forever; the check below then fails.
        for (int i = 0; i < 8 && selection.Description != ShellWindowsBuilder.SoundVolumeId; i++)
            Press(selection.Description is ShellWindowsBuilder.SoundId or ShellWindowsBuilder.MusicId or ShellWindowsBuilder.FullscreenId ? NavButton.Right : NavButton.Up);
        Assert.Equal(ShellWindowsBuilder.SoundVolumeId, selection.Description);

        Press(NavButton.Left);
        Press(NavButton.Left);
        Press(NavButton.Left);
        Press(NavButton.Right);

        // From 100, three presses left give 70 and one right gives 80.
        Assert.Equal(80, GameSounds.Instance.SoundVolume);
        // On a slider, left and right are spent on the volume and do not move the selection away.
        Assert.Equal(ShellWindowsBuilder.SoundVolumeId, selection.Description);
    }

    [Fact]
    public void The_fullscreen_switch_asks_the_window_for_fullscreen_and_back()
    {
        var driver = WithOptionsOpen();
        var toggle = Element(driver, ShellWindowsBuilder.FullscreenId).ScreenRect.Center;

        Click(driver, toggle);
        Assert.True(driver.World.FullscreenWanted);
        // The window went fullscreen, as the desktop reports it.
        driver.World.FullscreenWanted = null;
        // The game only asks through FullscreenWanted; the test plays the window's part by setting
        // the actual state, and the next click asks for the opposite of that state.
        driver.World.Fullscreen = true;
        Click(driver, toggle);
        Assert.False(driver.World.FullscreenWanted);
    }

    [Fact]
    public void With_reduce_motion_on_the_counters_do_not_punch_the_confetti_stays_still_and_items_fly_without_trails()
    {
        var store = KeyValueStore.InMemory();
        var driver = WithOptionsOpen(store);
        Click(driver, Element(driver, ShellWindowsBuilder.ReduceMotionId).ScreenRect.Center);
        Assert.True(MotionOptions.Reduced);
        // The choice is stored as well as applied, under a key of its own apart from the sound
        // settings.
        Assert.Equal("{\"reduce\":true}", store.GetString(MotionOptions.StoreKey));

        var money = Orvane.UIManager.Instance.moneyItem;
        money.AnimateIcon();
        driver.Step(3);
        // Compared exactly with one: three frames into a punch the scale would differ.
        Assert.Equal(System.Numerics.Vector3.One, money.IconTransform.LocalScale);

        driver.World.Input.PressBack();
        driver.Step(30);
        driver.Upgrade.Show(Orvane.Type.Wheat);
        driver.Step(30);
        // Selected by an active parent, so a confetti that is itself switched off is included too;
        // the check below keeps the loop from passing with nothing to test.
        var shown = driver.World.FindAll<UIConfetti>().Where(confetti => confetti.GameObject.Transform.Parent!.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(shown);
        foreach (var confetti in shown)
        {
            // Switching it off and on plays it afresh with reduced motion set; pieces left at zero
            // scale are not visible.
            confetti.GameObject.SetActive(false);
            confetti.GameObject.SetActive(true);
            driver.Step(3);
            Assert.All(confetti.pieces, piece => Assert.Equal(System.Numerics.Vector3.Zero, piece.LocalScale));
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(720, 1280)]
    public void Every_control_of_the_options_lies_wholly_inside_the_window(int width, int height)
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(25), width, height);
        driver.World.Find<GameController>()!.OpenOptions(null);
        driver.Step(30);

        foreach (string id in new[] { ShellWindowsBuilder.SoundId, ShellWindowsBuilder.MusicId, ShellWindowsBuilder.SoundVolumeId, ShellWindowsBuilder.MusicVolumeId,
                     ShellWindowsBuilder.FullscreenId, ShellWindowsBuilder.ReduceMotionId, ShellWindowsBuilder.CloseId })
        {
            var rect = Element(driver, id).ScreenRect;
            // Edges may touch the window's border but not cross it, and the id in the message
            // tells which control stuck out.
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{id} at {rect} in a {width}x{height} window");
        }
    }
}
