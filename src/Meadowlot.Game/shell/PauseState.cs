/// <summary>The pause switch of one world: whether it is paused and who owns the pause.</summary>
internal sealed class PauseState
{
    public bool IsPaused;
    public object? PauseSource;
}
