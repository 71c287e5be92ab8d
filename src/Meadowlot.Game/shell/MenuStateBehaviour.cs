using Meadowlot.Engine;
using Meadowlot.Game.Services;

/// <summary>The title: the menu shows over the farm until a press on its touch area moves on to <see cref="m_nextState"/>.</summary>
public class MenuStateBehaviour : BasicStateBehaviour
{
    public GameState? m_nextState;
    public SharedIntSlot? m_currentLevelIndex;
    public LevelCollection? m_allLevels;

    private Action<UiNode, EventTriggerType, PointerEventData>? _touched;

    public override void OnEnterState(GameState parentState)
    {
        base.OnEnterState(parentState);
        ShellNodes.SetBackButton(true);
        ShellNodes.Show(ShellNodes.Menu, true);
        // The title shows neither the bar nor the cards: its tips speak of the game as a whole.
        if (StudioSdk.Find() is { } sdk) sdk.BannerTips = GameplayTips.Title;
        if (LevelLoader.HasInstance && LevelLoader.Instance.CurrentLevel is { } current && m_allLevels != null
            && m_allLevels.TryGetLevelIndex(current, out int index))
            m_currentLevelIndex?.SetValue(index);
        if (WindowManager.HasInstance) WindowManager.Instance.TouchArea += _touched ??= OnTouchArea;
    }

    public override void OnExitState(GameState parentState)
    {
        base.OnExitState(parentState);
        ShellNodes.Show(ShellNodes.Menu, false);
        if (StudioSdk.Find() is { } sdk) sdk.BannerTips = GameplayTips.All;
        if (WindowManager.HasInstance && _touched != null) WindowManager.Instance.TouchArea -= _touched;
    }

    public void OnTouchArea(UiNode node, EventTriggerType eventType, PointerEventData eventData)
    {
        // The event also carries other nodes and event types, so both are checked.
        if (node.NodeId != ShellNodes.MenuTouchArea || eventType != EventTriggerType.PointerDown) return;
        if (m_nextState != null) Runner?.StartTransition(m_nextState);
    }
}
