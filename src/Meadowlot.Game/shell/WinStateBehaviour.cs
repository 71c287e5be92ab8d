using Meadowlot.Engine;

/// <summary>
/// A won level: pays the level's coins into the money slot, records the next level's index and
/// shows the win screen, whose button loads the next level.
/// </summary>
public class WinStateBehaviour : BasicStateBehaviour
{
    public LevelCollection? m_allLevels;
    public SharedIntSlot? m_currentLevelData;
    public SharedIntSlot? m_moneyAmountData;
    private UiWindow? m_endGameWindow;

    private Action? _nextLevel;

    public override void OnEnterState(GameState parentState)
    {
        base.OnEnterState(parentState);
        ShellNodes.SetBackButton(false);
        // Without a current level of the game there is nothing to pay or to go on to.
        if (!LevelLoader.HasInstance || LevelLoader.Instance.CurrentLevel is not GameLevelInfo level) return;
        m_moneyAmountData?.Add(level.m_coinsReward);
        int index = -1;
        m_allLevels?.TryGetLevelIndex(level, out index);
        m_currentLevelData?.SetValue(index + 1);
        ShellNodes.Show(ShellNodes.WalletLayer, false);
        m_endGameWindow = GameWindowDirectory.OpenEndGameWindow(true, level, _nextLevel ??= NextLevel);
    }

    public override void OnExitState(GameState parentState)
    {
        base.OnExitState(parentState);
        ShellNodes.Show(ShellNodes.WalletLayer, true);
        if (m_endGameWindow is { IsOpen: true }) m_endGameWindow.Close(WindowCloseMode.NonUserControlled, false);
    }

    public void NextLevel()
    {
        if (!LevelLoader.HasInstance || LevelLoader.Instance.CurrentLevel is not { } current || m_allLevels == null) return;
        if (m_allLevels.TryGetNextLevel(current, out var next)) GameController.Instance?.ChangeLevel(next!);
    }
}
