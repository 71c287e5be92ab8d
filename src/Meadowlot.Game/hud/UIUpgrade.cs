using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Sound;
using Type = Orvane.Type;

/// <summary>
/// The pop-up in which the player buys the next upgrade level of one farm kind: a title, one
/// row per aspect with its current and next value, and a buy button with the price.
/// </summary>
public class UIUpgrade : Component
{
    private const float PopDuration = 0.25f;

    public Label title = null!;
    public Button button = null!;
    public Label buttonText = null!;
    public List<UIUpgradeItem> upgradeItems = [];
    public GameObject[] confettiFX = [];

    private UpgradeManager _upgradeManager = null!;
    private Type _currentType;
    private Action? _onHidden;

    /// <summary>The farm kind the panel shows.</summary>
    public Type CurrentType => _currentType;

    public void Initialize(UpgradeManager upgrade)
    {
        _upgradeManager = upgrade;
        for (int i = 0; i < upgradeItems.Count; i++) upgradeItems[i].Initialize(upgrade);
        button.OnClick += OnButtonUpgrade;
        _onHidden = OnHidden;
        GameObject.SetActive(false);
    }

    public void Show(Type type)
    {
        _currentType = type;
        GameSounds.Play(SoundCue.Button);
        GameObject.SetActive(true);
        Refresh();
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(Vector3.One, PopDuration).SetEase(Ease.OutBack);
    }

    public void Hide()
    {
        Transform.ScaleTo(Vector3.Zero, PopDuration).SetEase(Ease.InBack).OnComplete(_onHidden!);
    }

    public void OnButtonUpgrade()
    {
        _upgradeManager.UpgradeByType(_currentType);
        Refresh();
        // Switching an effect off and on again replays it from the start.
        for (int i = 0; i < confettiFX.Length; i++)
        {
            confettiFX[i].SetActive(false);
            confettiFX[i].SetActive(true);
        }
    }

    private void Refresh()
    {
        button.Interactable = _upgradeManager.CanUpgrade(_currentType);
        buttonText.Text = "<sprite name=\"Money\"> " + UnitPrefix.SetMetricPrefix(_upgradeManager.GetNextUpgradeCostByType(_currentType));
        string name = _currentType.ToString();
        title.Text = "<sprite name=\"" + name + "\"> " + name + " <sprite name=\"" + name + "\">";
        for (int i = 0; i < upgradeItems.Count; i++) upgradeItems[i].Refresh(_currentType);
    }

    private void OnHidden()
    {
        for (int i = 0; i < confettiFX.Length; i++) confettiFX[i].SetActive(false);
        GameObject.SetActive(false);
    }
}
