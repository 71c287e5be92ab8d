using Meadowlot.Engine;

namespace Meadowlot.Game.Sound;

/// <summary>The interface's sound clips, named after their cues.</summary>
public static class SoundClips
{
    public static readonly SoundClip Button = new(nameof(SoundCue.Button));
    public static readonly SoundClip ToggleClick = new(nameof(SoundCue.ToggleClick));

    public static bool TryGetCue(SoundClip clip, out SoundCue cue) => Enum.TryParse(clip.Name, out cue);
}
