namespace Meadowlot.Game.Services;

/// <summary>What an ad notification carries; it reads as its placement id.</summary>
public sealed class AdInfo(AdFormat format, string placementId)
{
    public AdFormat Format { get; } = format;
    public string PlacementId { get; } = placementId;

    public override string ToString() => PlacementId;
}
