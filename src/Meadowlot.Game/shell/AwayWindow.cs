using System.Globalization;
using System.Text;
using Meadowlot.Engine;

/// <summary>
/// The welcome back: how long the farmhands worked while the game was closed, the coins and the
/// goods they made (already in the stock when it opens), and a button that closes it.
/// </summary>
public class AwayWindow : UiWindow
{
    public const string EARNINGS_KEY = "AwayEarnings";

    public Label? m_timeLabel;
    public Label? m_amountLabel;
    public Label? m_goodsLabel;
    public Button? m_closeButton;

    private Action _clicked = null!;

    protected override void Awake() => _clicked = CloseClicked;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_closeButton != null) m_closeButton.OnClick += _clicked;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_closeButton != null) m_closeButton.OnClick -= _clicked;
    }

    public override bool Initialize(WindowOpenMode openMode, WindowParameters? parameters, Action? onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        if (parameters == null || !parameters.TryGet(EARNINGS_KEY, out AwayEarnings earnings)) return false;
        if (m_timeLabel != null) m_timeLabel.Text = "Your farmhands worked " + Duration(earnings.Away);
        if (m_amountLabel != null) m_amountLabel.Text = "<sprite name=\"Money\"> " + UnitPrefix.SetMetricPrefix(earnings.Money);
        if (m_goodsLabel != null) m_goodsLabel.Text = GoodsText(earnings);
        return true;
    }

    /// <summary>Hours and minutes, as a player says them: "3 h 05 min", "12 min", "under a minute".</summary>
    public static string Duration(TimeSpan away)
    {
        long minutes = (long)away.TotalMinutes;
        if (minutes < 1) return "under a minute";
        long hours = minutes / 60;
        return hours == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{minutes} min")
            : string.Create(CultureInfo.InvariantCulture, $"{hours} h {minutes % 60:00} min");
    }

    private static string GoodsText(AwayEarnings earnings)
    {
        var text = new StringBuilder();
        foreach (var (resource, count) in earnings.Goods)
        {
            if (text.Length > 0) text.Append("   ");
            text.Append("<sprite name=\"").Append(resource.SpriteName).Append("\"> ").Append(UnitPrefix.SetMetricPrefix(count));
        }
        return text.ToString();
    }

    private void CloseClicked() => Close(WindowCloseMode.UserControlled, true);
}
