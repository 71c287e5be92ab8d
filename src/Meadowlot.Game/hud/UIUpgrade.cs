using System.Globalization;
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Sound;
using Type = Orvane.Type;
using Meadowlot.Game.Content;

/// <summary>
/// The pop-up in which the player buys the next upgrade level of one farm kind: a title, the
/// level it goes from and to, one row per aspect with its current and next value, and a buy
/// button with the price.
/// </summary>
public class UIUpgrade : Component
{
    private const float PopDuration = 0.25f;

    public Label title = null!;
    public Label? levelText;
    public Orvane.BuyButtonLook? buyLook;
    public Button button = null!;
    public Label buttonText = null!;
    public List<UIUpgradeItem> upgradeItems = [];
    public GameObject[] confettiFX = [];
    public Button? farmhandButton;
    public Label? farmhandText;
    public Orvane.BuyButtonLook? farmhandLook;

    private UpgradeManager _upgradeManager = null!;
    private Type _currentType;
    private Action? _onHidden;
    private Action? _onMoneyChanged;
    private bool _hiding;

    /// <summary>The farm kind the panel shows.</summary>
    public Type CurrentType => _currentType;

    public void Initialize(UpgradeManager upgrade)
    {
        _upgradeManager = upgrade;
        for (int i = 0; i < upgradeItems.Count; i++) upgradeItems[i].Initialize(upgrade);
        button.OnClick += OnButtonUpgrade;
        if (farmhandButton != null) farmhandButton.OnClick += OnButtonFarmhand;
        _onHidden = OnHidden;
        // Coins landing while the panel is open (a farmhand's harvest) can make the farmhand's offer
        // affordable; the buy button keeps its own rule, refreshed on opening and on its press.
        _onMoneyChanged = RefreshFarmhandWhileShown;
        Orvane.ToyManager.Instance.MoneyChanged += _onMoneyChanged;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_onMoneyChanged != null && Orvane.ToyManager.HasInstance) Orvane.ToyManager.Instance.MoneyChanged -= _onMoneyChanged;
    }

    private void RefreshFarmhandWhileShown()
    {
        if (IsShowing) RefreshFarmhand();
    }

    /// <summary>The back button closes the panel when no window stands over it.</summary>
    protected override void Update()
    {
        if (!IsShowing) return;
        if (WindowManager.HasInstance && WindowManager.Instance.Top != null) return;
        if (GameObject.World.Input.TakeBack()) Hide();
    }

    /// <summary>Open, and not on its way out.</summary>
    private bool IsShowing => GameObject.ActiveInHierarchy && !_hiding;

    public void Show(Type type)
    {
        _currentType = type;
        _hiding = false;
        GameSounds.Play(SoundCue.Button);
        GameObject.SetActive(true);
        Refresh();
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(Vector3.One, PopDuration).SetEase(Ease.OutBack);
    }

    public void Hide()
    {
        _hiding = true;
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

    public void OnButtonFarmhand()
    {
        Orvane.ToyManager.Instance.Farmhands?.Hire(_currentType);
        Refresh();
    }

    private void Refresh()
    {
        RefreshFarmhand();
        button.Interactable = _upgradeManager.CanUpgrade(_currentType);
        buyLook?.Show(button.Interactable);
        if (levelText != null) levelText.Text = LevelText(_upgradeManager.GetUpgradeLevelByType(_currentType));
        buttonText.Text = "<sprite name=\"Money\"> " + UnitPrefix.SetMetricPrefix(_upgradeManager.GetNextUpgradeCostByType(_currentType));
        string name = Catalog.Game.NameOf(_currentType);
        title.Text = "<sprite name=\"" + name + "\"> " + name + " <sprite name=\"" + name + "\">";
        for (int i = 0; i < upgradeItems.Count; i++) upgradeItems[i].Refresh(_currentType);
    }

    /// <summary>The farmhand's offer for the kind shown: hidden when the kind has none, a note once hired, else his price.</summary>
    private void RefreshFarmhand()
    {
        if (farmhandButton == null || farmhandText == null) return;
        var farmhands = Orvane.ToyManager.Instance.Farmhands;
        var offer = FarmhandManager.OfferFor(_currentType);
        farmhandButton.GameObject.SetActive(offer != null && farmhands != null);
        if (offer == null || farmhands == null) return;
        bool hired = farmhands.IsHired(_currentType);
        farmhandButton.Interactable = farmhands.CanHire(_currentType);
        farmhandLook?.Show(hired || farmhandButton.Interactable);
        farmhandText.Text = hired
            ? HiredText
            : HireText + UnitPrefix.SetMetricPrefix(offer.Price);
    }

    public const string HireText = "Hire a farmhand  <sprite name=\"Money\"> ";
    public const string HiredText = "Your farmhand is at work";

    /// <summary>The level the player has and the one the button buys, counted from 1.</summary>
    public static string LevelText(int level) =>
        string.Create(CultureInfo.InvariantCulture, $"Level {level + 1} <sprite name=\"{NextLevelSprite}\"> {level + 2}");

    /// <summary>The arrow between the two levels; the interface font has no arrow glyph.</summary>
    public const string NextLevelSprite = "ArrowRight";

    private void OnHidden()
    {
        for (int i = 0; i < confettiFX.Length; i++) confettiFX[i].SetActive(false);
        GameObject.SetActive(false);
    }
}
