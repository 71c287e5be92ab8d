namespace Meadowlot.Engine;

/// <summary>A picture by sprite name (or a plain colour block), optionally a rounded panel or partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Name of a sprite of the interface atlas; null draws a plain colour block.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Corner radius of a sliced panel, in canvas units.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>A soft drop shadow under a sliced panel.</summary>
    public bool Shadow { get; set; }

    /// <summary>Keeps the sprite's square shape inside a rectangle of another shape.</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>See <see cref="FillMethod"/> for what each origin means.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much is shown, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }
}
