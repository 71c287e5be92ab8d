using Meadowlot.Engine;

namespace Meadowlot.Game.Scene;

/// <summary>The object that outlives every scene and carries the shell: its data, the level loader, the state machine and the loading screens.</summary>
internal sealed class GameShell : Component
{
    public ShellAssets Assets { get; init; } = null!;
    public LevelLoader Loader { get; init; } = null!;
    public LoadingScreen SplashLoadingScreen { get; init; } = null!;
    public GameStateMachineRunner Runner { get; init; } = null!;
}
