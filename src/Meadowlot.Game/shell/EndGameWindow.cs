/*
 * Takes its button action and coin amount from the parameter bag in Initialize and keeps the
 * action in a field that the click handler reads at click time. OnEnable and OnDisable add and
 * remove the same cached delegate, so each removal matches its subscription. GameWindowDirectory
 * fills the bag under the two keys declared here.
 */
using Meadowlot.Engine;

/// <summary>The win and lose screens: an optional coin reward and one button that runs the callback it was opened with.</summary>
public class EndGameWindow : UiWindow
{
    public const string END_GAME_BUTTON_CALLBACK = "ButtonCallback";
    public const string END_GAME_COINS_REWARD = "CoinsReward";

    public Button? m_endGameButton;
    public GameObject? m_rewardsParent;
    public Label? m_rewardsLabel;
    private Action? m_buttonCallback;

    private Action _clicked = null!;

    protected override void Awake() => _clicked = EndGameWindowButtonClicked;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_endGameButton != null) m_endGameButton.OnClick += _clicked;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_endGameButton != null) m_endGameButton.OnClick -= _clicked;
    }

    public override bool Initialize(WindowOpenMode openMode, WindowParameters? parameters, Action? onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        // Without a callback it returns false before touching the stored callback or the reward
        // nodes.
        if (parameters == null || !parameters.TryGet(END_GAME_BUTTON_CALLBACK, out Action callback)) return false;
        m_buttonCallback = callback;
        if (m_rewardsParent == null || m_rewardsLabel == null) return true;
        // Only a win registers a reward, so a loss hides the parent; 100 coins read "+100".
        if (parameters.TryGet(END_GAME_COINS_REWARD, out int reward))
        {
            m_rewardsParent.SetActive(true);
            m_rewardsLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0}", reward);
        }
        else
        {
            m_rewardsParent.SetActive(false);
        }
        return true;
    }

    private void EndGameWindowButtonClicked() => m_buttonCallback?.Invoke();
}
