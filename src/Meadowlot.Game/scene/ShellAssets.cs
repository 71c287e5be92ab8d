using Meadowlot.Engine;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The shell's data, made once a run: the states and the moves allowed between them, the levels
/// and the shared slots. The farm opens in the start state; after a load through the level
/// loader the controller moves to the menu, a press on the title moves on to play. A farm opened
/// without the loader (tests, showcases) goes straight from start to play. Win and lose have
/// their windows but nothing in play leads to them.
/// </summary>
internal sealed class ShellAssets
{
    public readonly GameState Start = new("Start");
    public readonly GameState Idle = new("Idle");
    public readonly GameState Menu = new("Menu");
    public readonly GameState InGame = new("InGame");
    public readonly GameState Shop = new("Shop");
    public readonly GameState Win = new("Win");
    public readonly GameState Lose = new("Lose");
    public readonly GameLevelInfo Farm = new(SceneBuilders.FarmScene);
    public readonly LevelCollection Levels = new();
    public readonly SharedIntSlot CurrentLevelIndex = new();
    public readonly SharedIntSlot MoneyAmount = new();
    public readonly GameStateMachineDescription Description;

    public ShellAssets()
    {
        Levels.Levels.Add(Farm);
        Description = new GameStateMachineDescription(Start);

        Menu.With(new MenuStateBehaviour { m_nextState = InGame, m_currentLevelIndex = CurrentLevelIndex, m_allLevels = Levels });
        InGame.With(new InGameStateBehaviour());
        Shop.With(new ShopStateBehaviour { m_mainMenuState = Menu });
        Win.With(new WinStateBehaviour { m_allLevels = Levels, m_currentLevelData = CurrentLevelIndex, m_moneyAmountData = MoneyAmount });
        Lose.With(new LoseStateBehaviour());

        Description.Allow(Start, Menu);
        Description.Allow(Start, InGame);
        Description.Allow(Menu, InGame);
        Description.Allow(Menu, Shop);
        Description.Allow(Shop, Menu);
        Description.Allow(InGame, Win);
        Description.Allow(InGame, Lose);
        Description.Allow(Idle, Menu);
        foreach (var state in new[] { Start, Menu, InGame, Shop, Win, Lose }) Description.Allow(state, Idle);
    }
}
