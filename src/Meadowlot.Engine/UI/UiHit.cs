namespace Meadowlot.Engine;

/// <summary>An interface element under a screen point, with its scene object's layer.</summary>
public readonly record struct UiHit(GameObject GameObject, Graphic Graphic, int Layer);
