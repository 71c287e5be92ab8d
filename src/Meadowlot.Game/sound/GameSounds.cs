using System.Text.Json;
using Meadowlot.Engine;

namespace Meadowlot.Game.Sound;

/// <summary>
/// The game's sound, without a sound device: the farm raises cues here, and whoever plays sound
/// (the desktop) listens to <see cref="CuePlayed"/> and <see cref="SwitchesChanged"/>. Cues pass
/// only while the sound switch is on. The two switches and the two volumes (0 to 100) are kept in
/// the store under their own key, apart from the save document, and restored when the game
/// starts; a volume at full is not written, so the kept text stays what older games wrote and read.
/// Survives scene loads.
/// </summary>
public sealed class GameSounds : SceneSingleton<GameSounds>
{
    public const string StoreKey = "Meadowlot.Audio";

    public bool SoundOn { get; private set; } = true;
    public bool MusicOn { get; private set; } = true;
    public const int FullVolume = 100;
    /// <summary>How loud effects play, 0 to 100; the switch off still silences them.</summary>
    public int SoundVolume { get; private set; } = FullVolume;
    public int MusicVolume { get; private set; } = FullVolume;

    /// <summary>An effect to play now.</summary>
    public event Action<SoundCue>? CuePlayed;

    /// <summary>A switch or a volume changed: effects stop or start at once, music stops, starts or changes loudness at once.</summary>
    public event Action? SwitchesChanged;

    /// <summary>Raises a cue in the current world, if it has its sound.</summary>
    public static void Play(SoundCue cue)
    {
        if (HasInstance) Instance.Raise(cue);
    }

    /// <summary>The sound of an interface clip, such as a button's.</summary>
    public static void Play(SoundClip clip)
    {
        if (SoundClips.TryGetCue(clip, out var cue)) Play(cue);
    }

    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad = true;
        Restore();
    }

    public void Raise(SoundCue cue)
    {
        if (SoundOn) CuePlayed?.Invoke(cue);
    }

    public void SetSound(bool on) => Set(on, MusicOn, keep: true);

    public void SetMusic(bool on) => Set(SoundOn, on, keep: true);

    public void SetSoundVolume(int volume) => SetVolumes(Math.Clamp(volume, 0, FullVolume), MusicVolume);

    public void SetMusicVolume(int volume) => SetVolumes(SoundVolume, Math.Clamp(volume, 0, FullVolume));

    private void SetVolumes(int sound, int music)
    {
        bool changed = sound != SoundVolume || music != MusicVolume;
        SoundVolume = sound;
        MusicVolume = music;
        if (!changed) return;
        Keep();
        SwitchesChanged?.Invoke();
    }

    /// <summary>Both off for this run only; the kept switches stay as they are until the player changes one.</summary>
    public void Mute() => Set(false, false, keep: false);

    private void Set(bool sound, bool music, bool keep)
    {
        bool changed = sound != SoundOn || music != MusicOn;
        SoundOn = sound;
        MusicOn = music;
        if (keep) Keep();
        if (changed) SwitchesChanged?.Invoke();
    }

    private void Keep()
    {
        string text = JsonSerializer.Serialize(new AudioSwitches
        {
            sound = SoundOn,
            music = MusicOn,
            soundVolume = SoundVolume == FullVolume ? null : SoundVolume,
            musicVolume = MusicVolume == FullVolume ? null : MusicVolume,
        }, JsonOptions);
        GameObject.World.Store?.SetString(StoreKey, text);
    }

    /// <summary>A value that cannot be read leaves both switches on; it is replaced at the next change.</summary>
    private void Restore()
    {
        if (GameObject.World.Store?.GetString(StoreKey) is not { } text) return;
        try
        {
            if (JsonSerializer.Deserialize<AudioSwitches>(text, JsonOptions) is { } switches)
            {
                SoundOn = switches.sound;
                MusicOn = switches.music;
                SoundVolume = Math.Clamp(switches.soundVolume ?? FullVolume, 0, FullVolume);
                MusicVolume = Math.Clamp(switches.musicVolume ?? FullVolume, 0, FullVolume);
            }
        }
        catch (JsonException)
        {
        }
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    private sealed class AudioSwitches
    {
        public bool sound = true;
        public bool music = true;
        public int? soundVolume;
        public int? musicVolume;
    }
}
