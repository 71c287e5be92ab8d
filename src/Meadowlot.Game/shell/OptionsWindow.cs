/*
 * Mirrors two settings it does not own: Initialize copies their values into the toggles and stores
 * one callback for each. A user's change then runs through a toggle handler, which redraws the
 * pictures, tells the owner through the callback and finally asks the window manager for the click
 * sound and report. GameWindowDirectory supplies all four parameters.
 */
using Meadowlot.Engine;

/// <summary>
/// The options: a sound and a music switch, each showing its on or its off picture. The
/// switches' values belong to whoever opened the window; each change is handed back through
/// the callback it was opened with, with a click sound.
/// </summary>
public class OptionsWindow : UiWindow
{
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
    private Action<bool>? m_soundStateChangedCallback;
    private Action<bool>? m_musicStateChangedCallback;

    protected override void Awake()
    {
        // The handlers are attached before Initialize has supplied any callbacks, which is why
        // they invoke them with a null check.
        if (m_soundToggle != null) m_soundToggle.OnValueChanged += SoundToggleChanged;
        if (m_musicToggle != null) m_musicToggle.OnValueChanged += MusicToggleChanged;
    }

    public override bool Initialize(WindowOpenMode openMode, WindowParameters? parameters, Action? onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        if (parameters == null) return false;
        if (!parameters.TryGet(SOUND_STATE_KEY, out bool soundState)) return false;
        if (!parameters.TryGet(MUSIC_STATE_KEY, out bool musicState)) return false;
        if (!parameters.TryGet(SOUND_STATE_CHANGED_CALLBACK, out m_soundStateChangedCallback)) return false;
        if (!parameters.TryGet(MUSIC_STATE_CHANGED_CALLBACK, out m_musicStateChangedCallback)) return false;
        // Setting the toggles without notifying keeps the opening of the window from calling the
        // owner back and playing a click. The handlers do not run either, so the pictures need the
        // explicit refresh below.
        m_soundToggle?.SetIsOnWithoutNotify(soundState);
        m_musicToggle?.SetIsOnWithoutNotify(musicState);
        RefreshState();
        return true;
    }

    public void RefreshState()
    {
        // A missing toggle counts as off, so its off picture is the one shown.
        bool sound = m_soundToggle?.IsOn ?? false;
        bool music = m_musicToggle?.IsOn ?? false;
        m_soundOnImage?.SetActive(sound);
        m_soundOffImage?.SetActive(!sound);
        m_musicOnImage?.SetActive(music);
        m_musicOffImage?.SetActive(!music);
    }

    private void SoundToggleChanged(bool toggled)
    {
        RefreshState();
        // The owner is told before the click is requested, so GameController has already passed
        // the new setting to GameSounds by then.
        m_soundStateChangedCallback?.Invoke(toggled);
        Clicked("SoundToggle", m_soundToggle!);
    }

    private void MusicToggleChanged(bool toggled)
    {
        RefreshState();
        m_musicStateChangedCallback?.Invoke(toggled);
        Clicked("MusicToggle", m_musicToggle!);
    }

    private void Clicked(string buttonId, Toggle toggle)
    {
        // Without a window manager only the sound and the report are skipped; the callback has
        // already run.
        if (!WindowManager.HasInstance) return;
        WindowManager.Instance.PlaySound(m_toggleClickedSound);
        WindowManager.Instance.ReportButtonClick(buttonId, WindowId, toggle.Name);
    }
}
