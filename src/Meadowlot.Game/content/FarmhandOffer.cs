using Type = Orvane.Type;

namespace Meadowlot.Game.Content;

/// <summary>One farmhand for hire: the kind whose ready plots he harvests, his price and the seconds between his rounds.</summary>
public sealed record FarmhandOffer(Type Kind, long Price, float HarvestEvery);
