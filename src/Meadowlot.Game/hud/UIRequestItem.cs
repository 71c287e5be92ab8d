using System.Globalization;
using Meadowlot.Engine;

/// <summary>One cost row on an order card: the resource's icon, "held/needed", and a green check once covered.</summary>
public class UIRequestItem : Component
{
    public Image icon = null!;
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

    /// <summary>The held amount; shown capped at the target (10/10 for 12 held), as the card needs no more.</summary>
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
            TargetAchieved = value >= Target;
        }
    }

    private static int Format(double whole, Span<char> into)
    {
        ((long)Math.Round(whole)).TryFormat(into, out int written, default, CultureInfo.InvariantCulture);
        return written;
    }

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
