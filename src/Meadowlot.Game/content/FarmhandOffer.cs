using Type = Orvane.Type;

namespace Meadowlot.Game.Content;

/// <summary>One farmhand for hire: the kind whose ready plots he harvests, his price and how many seconds each harvest takes him.</summary>
public sealed record FarmhandOffer(Type Kind, long Price, float HarvestEvery);
