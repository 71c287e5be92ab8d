using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// The gauge above a plot: a fill that grows while the plot produces, its resource icon and a
/// button over the whole gauge. A full gauge switches to its full look: its own background,
/// no fill and a glow. A building that waits for a good shows that good's icon on a pale red
/// disc instead, with no fill, until it can start.
/// </summary>
public class UIDioramaCooldown : Component
{
    private const float FullThreshold = 0.99f;
    private const float PopDuration = 0.3f;

    public Image fill = null!;
    public Image icon = null!;
    public Image background = null!;
    public UiPicture filledBackground;
    public UiPicture fillingBackground;
    public UiPicture lackingBackground;
    public GameObject glowFx = null!;
    public Button button = null!;

    private Vector3 _startSize;
    private Tween _hideTween;
    private Action? _onShown;
    private Action? _onHidden;
    private string _productIcon = "";
    private string? _lacking;

    public Image Icon => icon;
    public Button Button => button;

    /// <summary>The sprite of the good the gauge says is missing; null while nothing is.</summary>
    public string? Lacking => _lacking;

    /// <summary>The product's icon, which the gauge shows whenever nothing is missing.</summary>
    public string ProductIcon
    {
        get => _productIcon;
        set
        {
            _productIcon = value;
            if (_lacking == null) icon.Sprite = value;
        }
    }

    /// <summary>Share of the production done; the image keeps it within 0..1.</summary>
    public float FillValue
    {
        set
        {
            fill.FillAmount = value;
            IsFilled = fill.FillAmount >= FullThreshold;
        }
    }

    private bool IsFilled
    {
        set
        {
            (value ? filledBackground : fillingBackground).ApplyTo(background);
            fill.Enabled = !value;
            glowFx.SetActive(value);
        }
    }

    /// <summary>Shows the missing good's icon (a sprite name), or the product again for null; a repeat changes nothing.</summary>
    public void ShowLacking(string? sprite)
    {
        if (sprite == _lacking) return;
        _lacking = sprite;
        if (sprite == null)
        {
            icon.Sprite = _productIcon;
            FillValue = 0f;
            return;
        }
        icon.Sprite = sprite;
        lackingBackground.ApplyTo(background);
        fill.FillAmount = 0f;
        fill.Enabled = false;
        glowFx.SetActive(false);
    }

    protected override void Awake()
    {
        _startSize = Transform.LocalScale;
        _onShown = OnShown;
        _onHidden = OnHidden;
    }

    /// <summary>Pops the gauge in (true) or out (false). A pop-in during a pop-out snaps back to full size.</summary>
    public void Show(bool show)
    {
        if (show) PopIn();
        else PopOut();
    }

    private void PopIn()
    {
        if (_hideTween.IsActive)
        {
            _hideTween.Kill();
            _hideTween = default;
            Transform.LocalScale = _startSize;
            return;
        }
        GameObject.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(_startSize, PopDuration).SetEase(Ease.InOutBack).OnComplete(_onShown!);
    }

    private void PopOut()
    {
        glowFx.SetActive(false);
        _hideTween = Transform.ScaleTo(Vector3.Zero, PopDuration).SetEase(Ease.InOutBack).OnComplete(_onHidden!);
    }

    private void OnShown() => glowFx.SetActive(true);

    private void OnHidden()
    {
        GameObject.SetActive(false);
        _hideTween = default;
    }
}
