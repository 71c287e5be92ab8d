using Meadowlot.Engine;

/// <summary>The shop: its window opens on entering; closing it by hand goes back to <see cref="m_mainMenuState"/>.</summary>
public class ShopStateBehaviour : BasicStateBehaviour
{
    public GameState? m_mainMenuState;
    private UiWindow? m_shopWindow;
    private bool m_manuallyClosed;

    private Action<UiWindow, WindowCloseMode, bool>? _closed;

    public UiWindow? ShopWindow => m_shopWindow;

    public override void OnEnterState(GameState parentState)
    {
        base.OnEnterState(parentState);
        m_shopWindow = GameWindowDirectory.OpenShopWindow();
        m_manuallyClosed = false;
        // A shop that does not open leaves the state machine here until a level change.
        if (m_shopWindow != null) m_shopWindow.Closed += _closed ??= ShopWindowClosed;
    }

    public override void OnExitState(GameState parentState)
    {
        base.OnExitState(parentState);
        if (m_shopWindow == null) return;
        // Unsubscribed first: the game closing the window is not the player closing it.
        if (_closed != null) m_shopWindow.Closed -= _closed;
        if (!m_manuallyClosed && m_shopWindow.IsOpen) m_shopWindow.Close(WindowCloseMode.NonUserControlled, false);
    }

    private void ShopWindowClosed(UiWindow window, WindowCloseMode mode, bool withAnimation)
    {
        m_manuallyClosed = true;
        if (m_mainMenuState != null) Runner?.StartTransition(m_mainMenuState);
    }
}
