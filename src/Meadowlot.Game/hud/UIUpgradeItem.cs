using Meadowlot.Engine;
using Type = Orvane.Type;

/// <summary>One row of the upgrade panel: an aspect's icon and its current and next value.</summary>
public class UIUpgradeItem : Component
{
    // The same arrow sprite as the level line, rather than ASCII ">>", between the two values.
    private const string Separator = " <sprite name=\"ArrowRight\"> <style=NextUpgrade>";

    public UpgradeManager.UpgradeType upgradeType;
    public Image icon = null!;
    public Label text = null!;

    private UpgradeManager _upgradeManager = null!;

    public void Initialize(UpgradeManager upgradeManager) => _upgradeManager = upgradeManager;

    public void Refresh(Type type)
    {
        text.Text = _upgradeManager.GetCurrentValueByType(type, upgradeType) + Separator
            + _upgradeManager.GetNextValueByType(type, upgradeType) + " </style>";
        icon.Sprite = _upgradeManager.GetIconByType(type, upgradeType);
    }
}
