using System.Globalization;
using Meadowlot.Engine;
using Orvane;

namespace Meadowlot.Game.Content;

/// <summary>
/// The HUD's money line: the money sprite and the balance, refreshed on every accepted money write.
/// It stands in for the HUD counter with metric number formatting that the HUD brings.
/// </summary>
public sealed class HudMoneyLabel : Component
{
    public Label? label;

    private Action? _refresh;
    private ToyManager? _toyManager;

    protected override void Awake() => _refresh = Refresh;

    protected override void OnEnable()
    {
        _toyManager = ToyManager.Instance;
        _toyManager.MoneyChanged += _refresh;
    }

    protected override void OnDisable()
    {
        if (_toyManager != null) _toyManager.MoneyChanged -= _refresh;
        _toyManager = null;
    }

    private void Refresh()
    {
        if (label == null || _toyManager == null) return;
        label.Text = "<sprite name=\"Money\">" + _toyManager.Money.ToString(CultureInfo.InvariantCulture);
    }
}
