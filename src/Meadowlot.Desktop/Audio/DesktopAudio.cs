using Meadowlot.Game.Sound;
using Raylib_cs;

namespace Meadowlot.Desktop.Audio;

/// <summary>
/// Plays the game's sound through raylib's audio device: the effects the game raises (a few
/// voices per effect, so quick repeats overlap instead of cutting each other off, and at most one
/// new voice per effect every 70 ms) and the music loop, streamed without a seam. The switches act
/// at once: sound off stops the playing effects, music off pauses the loop. A soft limiter on the
/// whole mix keeps every pile-up below full scale. Without a device it
/// says so once on stderr and the game plays on silently.
/// </summary>
internal sealed unsafe class DesktopAudio : IDisposable
{
    private const int VoicesPerEffect = 3;
    private const double MinimumRepeat = 0.07;
    private const int StreamChunk = 4096;
    private const float MasterVolume = 0.8f;

    public const string NoDeviceNotice = "meadowlot: no audio device; playing on without sound";

    private readonly GameSounds _sounds;
    private readonly bool _ready;
    private readonly Sound[][] _voices = [];
    private readonly int[] _nextVoice = [];
    private readonly double[] _lastStart = [];
    private readonly short[] _music = [];
    private readonly short[] _chunk = new short[StreamChunk];
    private readonly Action<SoundCue> _onCue;
    private readonly Action _onSwitches;
    private readonly AudioCallback<float> _limiter = SoftLimiter.Apply;
    private AudioStream _stream;
    private int _musicCursor;

    private DesktopAudio(GameSounds sounds, bool ready)
    {
        _sounds = sounds;
        _ready = ready;
        _onCue = Play;
        _onSwitches = ApplySwitches;
        if (!ready) return;

        var cues = Enum.GetValues<SoundCue>();
        _voices = new Sound[cues.Length][];
        _nextVoice = new int[cues.Length];
        _lastStart = new double[cues.Length];
        foreach (var cue in cues)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(SoundSynth.Effect(cue), Tone.SampleRate));
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            var voices = new Sound[VoicesPerEffect];
            voices[0] = sound;
            for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
            _voices[(int)cue] = voices;
            _lastStart[(int)cue] = double.NegativeInfinity;
        }

        var music = SoundSynth.Music();
        _music = new short[music.Length];
        for (int i = 0; i < music.Length; i++) _music[i] = WavFile.ToPcm(music[i]);
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        _stream = Raylib.LoadAudioStream(Tone.SampleRate, 16, 1);
        Raylib.SetMasterVolume(MasterVolume);
        Raylib.AttachAudioMixedProcessor(_limiter);

        sounds.CuePlayed += _onCue;
        sounds.SwitchesChanged += _onSwitches;
        Feed();
        Raylib.PlayAudioStream(_stream);
        ApplySwitches();
    }

    /// <summary>Opens the audio device; <paramref name="mute"/> starts this run with both switches off.</summary>
    public static DesktopAudio Start(GameSounds sounds, bool mute, TextWriter log)
    {
        if (mute) sounds.Mute();
        // raylib would print its own warnings about a missing device; ours is the one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaErrorSilencer.Silence();
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new DesktopAudio(sounds, true);
        log.WriteLine(NoDeviceNotice);
        return new DesktopAudio(sounds, false);
    }

    /// <summary>Once a frame: keeps the music stream filled.</summary>
    public void Update()
    {
        if (_ready && _sounds.MusicOn) Feed();
    }

    private void Feed()
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            for (int i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = _music[_musicCursor];
                if (++_musicCursor == _music.Length) _musicCursor = 0;
            }
            fixed (short* data = _chunk) Raylib.UpdateAudioStream(_stream, data, _chunk.Length);
        }
    }

    private void Play(SoundCue cue)
    {
        int index = (int)cue;
        double now = Raylib.GetTime();
        if (now - _lastStart[index] < MinimumRepeat) return;
        _lastStart[index] = now;
        var voices = _voices[index];
        Raylib.SetSoundVolume(voices[_nextVoice[index]], _sounds.SoundVolume / (float)GameSounds.FullVolume);
        Raylib.PlaySound(voices[_nextVoice[index]]);
        _nextVoice[index] = (_nextVoice[index] + 1) % voices.Length;
    }

    private void ApplySwitches()
    {
        if (!_sounds.SoundOn)
            foreach (var voices in _voices)
                foreach (var voice in voices) Raylib.StopSound(voice);
        Raylib.SetAudioStreamVolume(_stream, _sounds.MusicVolume / (float)GameSounds.FullVolume);
        if (_sounds.MusicOn) Raylib.ResumeAudioStream(_stream);
        else Raylib.PauseAudioStream(_stream);
    }

    public void Dispose()
    {
        if (!_ready) return;
        _sounds.CuePlayed -= _onCue;
        _sounds.SwitchesChanged -= _onSwitches;
        foreach (var voices in _voices)
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        Raylib.UnloadAudioStream(_stream);
        Raylib.DetachAudioMixedProcessor(_limiter);
        Raylib.CloseAudioDevice();
    }
}
