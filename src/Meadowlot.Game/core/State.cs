namespace Orvane;

/// <summary>Where a grid object is: registered on the grid, or back in the pool.</summary>
public enum State
{
    PlacedOnGrid = 0,
    Inventory = 1,
}
