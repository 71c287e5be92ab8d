namespace Meadowlot.Engine;

/// <summary>A sound by name; the host that has a sound device decides what it sounds like.</summary>
public sealed record SoundClip(string Name);
