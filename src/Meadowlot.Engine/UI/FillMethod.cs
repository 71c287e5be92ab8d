namespace Meadowlot.Engine;

/// <summary>How much of an image its fill amount shows.</summary>
public enum FillMethod
{
    None,
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A sweep around the centre starting at the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360,
}
