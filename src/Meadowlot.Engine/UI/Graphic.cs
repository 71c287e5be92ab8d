namespace Meadowlot.Engine;

/// <summary>Something drawn on a canvas: a colour and whether the pointer can hit it.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Hit by the pointer when visible (a fully transparent target is still hit).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a selectable that uses this graphic to show its state (pressed, disabled).</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public Color DrawColor => Color * StateTint;

    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(GameObject);

    protected internal override void Awake() => _rectTransform ??= RectTransform.Of(GameObject);
}
