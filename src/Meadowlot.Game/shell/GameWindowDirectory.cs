/*
 * Opens the shell's windows by turning typed arguments into a window id, a parameter bag, an open
 * mode and a source name. Each public method builds a fresh bag, or passes null for the shop, and
 * ends in the private Open, which hands the request to the world's WindowManager. No state is kept
 * here, so callers hold on to the returned window if they need its Closed event.
 */
using Meadowlot.Engine;

/// <summary>The one place the shell's windows are opened from, by id, with their parameters.</summary>
public static class GameWindowDirectory
{
    public const string WinScreen = "WinScreen";
    public const string LoseScreen = "LoseScreen";
    public const string ShopWindowId = "ShopWindow";
    public const string OptionsWindowId = "OptionsWindow";
    public const string AwayWindowId = "AwayWindow";

    public const string GameplaySource = "Gameplay";
    public const string MainMenuSource = "MainMenu";

    /// <summary>The win or lose screen; the level is read only for a win.</summary>
    public static UiWindow? OpenEndGameWindow(bool win, GameLevelInfo? gameLevelInfo, Action endGameButtonCallback)
    {
        var parameters = new WindowParameters();
        parameters.Register(EndGameWindow.END_GAME_BUTTON_CALLBACK, endGameButtonCallback, false, true);
        // A win without a level still opens the win screen, only with no reward entry; with an
        // unchanged level the entry is 100.
        if (win && gameLevelInfo != null) parameters.Register(EndGameWindow.END_GAME_COINS_REWARD, gameLevelInfo.m_coinsReward, false, true);
        return Open(win ? WinScreen : LoseScreen, parameters, WindowOpenMode.Single, GameplaySource, addToStack: false);
    }

    public static UiWindow? OpenShopWindow() =>
        Open(ShopWindowId, null, WindowOpenMode.Overlay, MainMenuSource, addToStack: false);

    /// <summary>
    /// The two flags share a type, as do the two callbacks, so swapped arguments would compile
    /// unnoticed. GameController pauses the game only when this returns a window, and unpauses on
    /// its Closed event.
    /// </summary>
    public static UiWindow? OpenOptionsWindow(bool soundState, bool musicState, Action<bool> soundStateChanged, Action<bool> musicStateChanged)
    {
        var parameters = new WindowParameters();
        parameters.Register(OptionsWindow.MUSIC_STATE_KEY, musicState, false, false);
        parameters.Register(OptionsWindow.SOUND_STATE_KEY, soundState, false, false);
        parameters.Register(OptionsWindow.SOUND_STATE_CHANGED_CALLBACK, soundStateChanged, false, true);
        parameters.Register(OptionsWindow.MUSIC_STATE_CHANGED_CALLBACK, musicStateChanged, false, true);
        return Open(OptionsWindowId, parameters, WindowOpenMode.Overlay, MainMenuSource, addToStack: true);
    }

    /// <summary>The welcome back with what the farmhands made; Escape closes it.</summary>
    public static UiWindow? OpenAwayWindow(AwayEarnings earnings)
    {
        var parameters = new WindowParameters();
        // AwayWindow.Initialize looks the earnings up under this key and returns false without
        // them.
        parameters.Register(AwayWindow.EARNINGS_KEY, earnings, false, true);
        return Open(AwayWindowId, parameters, WindowOpenMode.Overlay, GameplaySource, addToStack: true);
    }

    /// <summary>
    /// Gives null when there is no WindowManager, so callers must check before using the window.
    /// </summary>
    private static UiWindow? Open(string windowId, WindowParameters? parameters, WindowOpenMode mode, string source, bool addToStack) =>
        WindowManager.HasInstance
            ? WindowManager.Instance.Open(windowId, parameters, mode, source, addToStack, playSound: true, playAnimation: true)
            : null;
}
