/*
 * Connects the options controls to the game in two directions. Awake subscribes one handler to
 * each control it finds, and Initialize later copies the current settings into the controls
 * silently and remembers the opener's callbacks. A player's change then runs the control's
 * handler, which passes the value on, has RefreshState redraw the pictures and captions, and for a
 * switch ends in Clicked. RefreshState reads only the controls, so they must hold the new values
 * before it runs.
 */
using Meadowlot.Engine;
using Meadowlot.Game.Sound;

/// <summary>
/// The options: a sound and a music switch, each showing its on or its off picture. The
/// switches' values belong to whoever opened the window; each change is handed back through
/// the callback it was opened with, with a click sound. Beside them: a volume slider for each
/// (the game's sound keeps them; a switch off still silences), and switches for fullscreen and
/// for reduced motion.
/// </summary>
public class OptionsWindow : UiWindow
{
    /// <summary>
    /// Initialize needs all four of these entries in the window's parameters.
    /// </summary>
    public const string SOUND_STATE_KEY = "SoundState";
    public const string MUSIC_STATE_KEY = "MusicState";
    public const string SOUND_STATE_CHANGED_CALLBACK = "SoundChangedCallback";
    public const string MUSIC_STATE_CHANGED_CALLBACK = "MusicChangedCallbacks";

    public Toggle? m_soundToggle;
    public GameObject? m_soundOnImage;
    public GameObject? m_soundOffImage;
    public Toggle? m_musicToggle;
    public GameObject? m_musicOnImage;
    public GameObject? m_musicOffImage;
    public SoundClip? m_toggleClickedSound;
    public Slider? m_soundVolumeSlider;
    public Slider? m_musicVolumeSlider;
    public Label? m_soundVolumeText;
    public Label? m_musicVolumeText;
    public Toggle? m_fullscreenToggle;
    public GameObject? m_fullscreenOnImage;
    public GameObject? m_fullscreenOffImage;
    public Toggle? m_reduceMotionToggle;
    public GameObject? m_reduceMotionOnImage;
    public GameObject? m_reduceMotionOffImage;
    /// <summary>
    /// Null until Initialize fills them; a switch changed before that still redraws and clicks.
    /// </summary>
    private Action<bool>? m_soundStateChangedCallback;
    private Action<bool>? m_musicStateChangedCallback;

    /// <summary>
    /// A control must be assigned before this runs, since one assigned later gets no handler.
    /// </summary>
    protected override void Awake()
    {
        if (m_soundToggle != null) m_soundToggle.OnValueChanged += SoundToggleChanged;
        if (m_musicToggle != null) m_musicToggle.OnValueChanged += MusicToggleChanged;
        if (m_soundVolumeSlider != null) m_soundVolumeSlider.OnValueChanged += SoundVolumeChanged;
        if (m_musicVolumeSlider != null) m_musicVolumeSlider.OnValueChanged += MusicVolumeChanged;
        if (m_fullscreenToggle != null) m_fullscreenToggle.OnValueChanged += FullscreenToggleChanged;
        if (m_reduceMotionToggle != null) m_reduceMotionToggle.OnValueChanged += ReduceMotionToggleChanged;
    }

    /// <summary>
    /// Returns false when the parameters or any of the four entries are missing, before a control
    /// is touched.
    /// </summary>
    public override bool Initialize(WindowOpenMode openMode, WindowParameters? parameters, Action? onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        if (parameters == null) return false;
        if (!parameters.TryGet(SOUND_STATE_KEY, out bool soundState)) return false;
        if (!parameters.TryGet(MUSIC_STATE_KEY, out bool musicState)) return false;
        // The out argument writes straight to the field, so opening the window again replaces the
        // previous opener's callback.
        if (!parameters.TryGet(SOUND_STATE_CHANGED_CALLBACK, out m_soundStateChangedCallback)) return false;
        if (!parameters.TryGet(MUSIC_STATE_CHANGED_CALLBACK, out m_musicStateChangedCallback)) return false;
        // Set without notifying: otherwise filling in the values would call the opener back and
        // click as if the player had pressed.
        m_soundToggle?.SetIsOnWithoutNotify(soundState);
        m_musicToggle?.SetIsOnWithoutNotify(musicState);
        if (GameSounds.HasInstance)
        {
            m_soundVolumeSlider?.SetValueWithoutNotify(GameSounds.Instance.SoundVolume);
            m_musicVolumeSlider?.SetValueWithoutNotify(GameSounds.Instance.MusicVolume);
        }
        // Shows the world's actual mode, whereas a change by the player writes FullscreenWanted.
        m_fullscreenToggle?.SetIsOnWithoutNotify(GameObject.World.Fullscreen);
        m_reduceMotionToggle?.SetIsOnWithoutNotify(MotionOptions.Reduced);
        // The silent sets above ran no handler, so the pictures and captions are still those of
        // the old values.
        RefreshState();
        return true;
    }

    /// <summary>
    /// Exactly one picture of each pair is active; a missing switch counts as off, which shows its
    /// off picture.
    /// </summary>
    public void RefreshState()
    {
        bool sound = m_soundToggle?.IsOn ?? false;
        bool music = m_musicToggle?.IsOn ?? false;
        m_soundOnImage?.SetActive(sound);
        m_soundOffImage?.SetActive(!sound);
        m_musicOnImage?.SetActive(music);
        m_musicOffImage?.SetActive(!music);
        bool fullscreen = m_fullscreenToggle?.IsOn ?? false;
        m_fullscreenOnImage?.SetActive(fullscreen);
        m_fullscreenOffImage?.SetActive(!fullscreen);
        bool reduced = m_reduceMotionToggle?.IsOn ?? false;
        m_reduceMotionOnImage?.SetActive(reduced);
        m_reduceMotionOffImage?.SetActive(!reduced);
        if (m_soundVolumeText != null && m_soundVolumeSlider != null) m_soundVolumeText.Text = VolumeText(m_soundVolumeSlider.Value);
        if (m_musicVolumeText != null && m_musicVolumeSlider != null) m_musicVolumeText.Text = VolumeText(m_musicVolumeSlider.Value);
    }

    /// <summary>A volume as the slider's caption shows it.</summary>
    public static string VolumeText(int volume) => volume.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The caption follows the slider even when there is no GameSounds to take the volume.
    /// </summary>
    private void SoundVolumeChanged(int volume)
    {
        if (GameSounds.HasInstance) GameSounds.Instance.SetSoundVolume(volume);
        RefreshState();
    }

    private void MusicVolumeChanged(int volume)
    {
        if (GameSounds.HasInstance) GameSounds.Instance.SetMusicVolume(volume);
        RefreshState();
    }

    private void FullscreenToggleChanged(bool on)
    {
        GameObject.World.FullscreenWanted = on;
        RefreshState();
        // The toggle cannot be null here, because Awake subscribes this handler only to an
        // existing one.
        Clicked("FullscreenToggle", m_fullscreenToggle!);
    }

    private void ReduceMotionToggleChanged(bool on)
    {
        // SetReduceMotion also writes the choice to the store at once, so closing the window has
        // nothing left to save.
        if (MotionOptions.HasInstance) MotionOptions.Instance.SetReduceMotion(on);
        RefreshState();
        Clicked("ReduceMotionToggle", m_reduceMotionToggle!);
    }

    private void SoundToggleChanged(bool toggled)
    {
        RefreshState();
        // The opener gets the new value before the click is requested.
        m_soundStateChangedCallback?.Invoke(toggled);
        Clicked("SoundToggle", m_soundToggle!);
    }

    private void MusicToggleChanged(bool toggled)
    {
        RefreshState();
        m_musicStateChangedCallback?.Invoke(toggled);
        Clicked("MusicToggle", m_musicToggle!);
    }

    /// <summary>
    /// Without a window manager the click is neither played nor reported, but the change itself has
    /// already been made.
    /// </summary>
    private void Clicked(string buttonId, Toggle toggle)
    {
        if (!WindowManager.HasInstance) return;
        WindowManager.Instance.PlaySound(m_toggleClickedSound);
        WindowManager.Instance.ReportButtonClick(buttonId, WindowId, toggle.Name);
    }
}
