namespace Orvane;

/// <summary>The farm kinds. The names double as inline sprite names and upgrade-map keys.</summary>
public enum Type
{
    Wheat = 0,
    Egg = 1,
    Fish = 2,
    Meat = 3,
    None = 4,
}
