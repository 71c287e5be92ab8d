using Meadowlot.Engine;

/// <summary>The gauge above a plot: its production fill, the resource icon and a button that taps the plot.</summary>
public class UIDioramaCooldown : Component
{
    public Image fill = null!;
    public Image icon = null!;
    public Button button = null!;

    public Image Icon => icon;
    public Button Button => button;

    /// <summary>Share of the production done; the image keeps it within 0..1.</summary>
    public float FillValue
    {
        set => fill.FillAmount = value;
    }
}
