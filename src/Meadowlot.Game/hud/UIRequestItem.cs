using System.Globalization;
using Meadowlot.Engine;

/// <summary>
/// One good on an order card: the resource's large icon, a bar filling toward the need, and
/// "held/needed" under it, the held part capped at the need (a full row reads 25/25, however much
/// more is in stock). Once covered the bar shows full and green.
/// </summary>
public class UIRequestItem : Component
{
    public Image icon = null!;
    /// <summary>The bar's fill, the share of the need already held.</summary>
    public Image progressFill = null!;
    /// <summary>The full green bar shown over the fill while the row is covered.</summary>
    public GameObject greenCheck = null!;
    public Label countText = null!;
    public Color achievedColor;
    public Color unAchievedColor;

    private double _currentCount;
    private bool _targetAchieved;
    private ResourceData? _resource;

    public double Target { get; set; }

    public ResourceData? Resource
    {
        get => _resource;
        set
        {
            if (ReferenceEquals(value, _resource)) return;
            _resource = value;
            if (value != null) icon.Sprite = value.icon;
        }
    }

    /// <summary>The held amount; shown capped at the target (12 held of 10 reads 10/10), since the rest is not asked for.</summary>
    public double CurrentCount
    {
        get => _currentCount;
        set
        {
            _currentCount = value;
            Span<char> text = stackalloc char[48];
            int length = Format(Math.Min(value, Target), text);
            text[length++] = '/';
            length += Format(Target, text[length..]);
            countText.SetText(text[..length]);
            progressFill.FillAmount = Target > 0 ? (float)Math.Clamp(value / Target, 0, 1) : 1f;
            TargetAchieved = value >= Target;
        }
    }

    // Late orders ask for tens of thousands: the short form (12k/12k) keeps a row readable on a narrow card.
    private static int Format(double whole, Span<char> into) => UnitPrefix.Format((long)Math.Round(whole), into);

    public bool TargetAchieved
    {
        get => _targetAchieved;
        private set
        {
            _targetAchieved = value;
            countText.Color = value ? achievedColor : unAchievedColor;
            greenCheck.SetActive(value);
        }
    }
}
