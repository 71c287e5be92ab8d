using System.Text.Json;
using Meadowlot.Engine;

namespace Meadowlot.Game.Sound;

/// <summary>
/// The game's sound, without a sound device: the farm raises cues here, and whoever plays sound
/// (the desktop) listens to <see cref="CuePlayed"/> and <see cref="SwitchesChanged"/>. Cues pass
/// only while the sound switch is on. The two switches are kept in the store under their own key,
/// apart from the save document, and restored when the game starts. Survives scene loads.
/// </summary>
public sealed class GameSounds : SceneSingleton<GameSounds>
{
    public const string StoreKey = "Meadowlot.Audio";

    public bool SoundOn { get; private set; } = true;
    public bool MusicOn { get; private set; } = true;

    /// <summary>An effect to play now.</summary>
    public event Action<SoundCue>? CuePlayed;

    /// <summary>A plot of this kind (its catalog name) was harvested, just after the shared harvest cue: for a kind's own sound over it.</summary>
    public event Action<string>? KindHarvested;

    /// <summary>A switch changed: effects stop or start at once, music stops or starts at once.</summary>
    public event Action? SwitchesChanged;

    /// <summary>Raises a cue in the current world, if it has its sound.</summary>
    public static void Play(SoundCue cue)
    {
        if (HasInstance) Instance.Raise(cue);
    }

    /// <summary>A harvest of a plot of this kind: the shared harvest cue, then the kind's own sound if the player has one for it.</summary>
    public static void PlayHarvest(string kind)
    {
        if (!HasInstance) return;
        var sounds = Instance;
        sounds.Raise(SoundCue.Harvest);
        if (sounds.SoundOn) sounds.KindHarvested?.Invoke(kind);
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

    /// <summary>Both off for this run only; the kept switches stay as they are until the player changes one.</summary>
    public void Mute() => Set(false, false, keep: false);

    private void Set(bool sound, bool music, bool keep)
    {
        bool changed = sound != SoundOn || music != MusicOn;
        SoundOn = sound;
        MusicOn = music;
        if (keep) GameObject.World.Store?.SetString(StoreKey, JsonSerializer.Serialize(new AudioSwitches { sound = sound, music = music }, JsonOptions));
        if (changed) SwitchesChanged?.Invoke();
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
            }
        }
        catch (JsonException)
        {
        }
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    private sealed class AudioSwitches
    {
        public bool sound = true;
        public bool music = true;
    }
}
