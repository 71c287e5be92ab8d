using System.Collections;
using Meadowlot.Engine;
using Meadowlot.Game.Sound;

/// <summary>
/// The level scene's hand-over point: when the loader has loaded the level it moves the shell's
/// state machine to the menu; it changes levels, opens the shop and opens the options window,
/// pausing the game while that window is open. The options' two switches start from the
/// game's sound switches and write back to them.
/// </summary>
public class GameController : Component, ISceneInitializer
{
    public GameStateMachineDescription? m_stateMachineDescription;
    public GameState? m_idleState;
    public GameState? m_menuState;
    public GameState? m_shopState;
    private bool m_dummySoundState = true;
    private bool m_dummyMusicState = true;

    private Action<bool> _soundChanged = null!;
    private Action<bool> _musicChanged = null!;
    private Action<UiWindow, WindowCloseMode, bool> _optionsClosed = null!;

    /// <summary>The live controller of the current world, or null.</summary>
    public static GameController? Instance => World.CurrentLive<GameController>();

    public bool SoundState => m_dummySoundState;
    public bool MusicState => m_dummyMusicState;

    protected override void Awake()
    {
        if (Instance == null) GameObject.World.SetService(this);
        _soundChanged = SoundStateChanged;
        _musicChanged = MusicStateChanged;
        _optionsClosed = OptionsClosed;
        if (GameSounds.HasInstance)
        {
            m_dummySoundState = GameSounds.Instance.SoundOn;
            m_dummyMusicState = GameSounds.Instance.MusicOn;
        }
    }

    protected override void OnDestroy()
    {
        if (GameObject.World.GetService<GameController>() == this) GameObject.World.SetService<GameController>(null);
    }

    public void ChangeLevel(LevelInfo levelToLoad)
    {
        if (WindowManager.HasInstance) WindowManager.Instance.CloseAll(false);
        if (m_idleState != null) m_stateMachineDescription?.StartTransition(m_idleState);
        if (LevelLoader.HasInstance) LevelLoader.Instance.StartLoading(levelToLoad);
    }

    public void OpenShop(object? source)
    {
        if (m_shopState != null) m_stateMachineDescription?.StartTransition(m_shopState);
    }

    public void OpenOptions(object? source)
    {
        var window = GameWindowDirectory.OpenOptionsWindow(m_dummySoundState, m_dummyMusicState, _soundChanged, _musicChanged);
        if (window == null) return;
        window.Closed += _optionsClosed;
        PauseGameHelper.PauseGame(true, this);
    }

    public IEnumerator InitializeBeforeLoadingEnds(LoadingProgress loadingProgress, LoadingSettings loadingSettings, LevelInfo levelInfo)
    {
        var current = m_stateMachineDescription?.CurrentRunner?.CurrentState;
        if (m_menuState != null && current != m_menuState) m_stateMachineDescription!.StartTransition(m_menuState);
        yield break;
    }

    public GameObject GetSceneObject() => GameObject;

    private void OptionsClosed(UiWindow window, WindowCloseMode closedMode, bool closedWithAnimation)
    {
        window.Closed -= _optionsClosed;
        PauseGameHelper.PauseGame(false, this);
    }

    private void SoundStateChanged(bool on)
    {
        m_dummySoundState = on;
        if (GameSounds.HasInstance) GameSounds.Instance.SetSound(on);
    }

    private void MusicStateChanged(bool on)
    {
        m_dummyMusicState = on;
        if (GameSounds.HasInstance) GameSounds.Instance.SetMusic(on);
    }
}
