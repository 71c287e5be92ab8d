using System.Numerics;
using Meadowlot.Engine;

/// <summary>A HUD counter: an icon and a number; flying items land on its icon.</summary>
public class UIItem : Component, IFlightTarget
{
    private const float PunchDuration = 0.2f;
    private const int PunchVibrato = 10;
    private const float PunchElasticity = 1f;
    private static readonly Vector3 PunchStrength = new(1.075f, 1.075f, 1.075f);

    public Image icon = null!;
    public Label countText = null!;

    private long _count;
    private ResourceData? _resource;
    private Tween _iconTween;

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

    public long Count
    {
        get => _count;
        set
        {
            _count = value;
            if (CountTexts.Of(value) is { } small)
            {
                countText.Text = small;
                return;
            }
            // Most landings leave the short form as it was; only a new text makes a string.
            Span<char> text = stackalloc char[UnitPrefix.MaxLength];
            countText.SetText(text[..UnitPrefix.Format(value, text)]);
        }
    }

    public Transform IconTransform => icon.Transform;

    public Vector3 LandingPoint => icon.Transform.Position;

    public void OnItemLanded() => AnimateIcon();

    /// <summary>Restarts the icon's punch from rest, so quick landings each show.</summary>
    public void AnimateIcon()
    {
        _iconTween.Kill();
        icon.Transform.LocalScale = Vector3.One;
        if (MotionOptions.Reduced) return;
        _iconTween = icon.Transform.PunchScale(PunchStrength, PunchDuration, PunchVibrato, PunchElasticity);
    }
}
