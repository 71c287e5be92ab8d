using Meadowlot.Engine;

namespace Meadowlot.Engine.Tests;

public class SpatialNavigationTests
{
    /// <summary>
    /// A row of three cards at the bottom, a wide tile just above the middle one and slightly
    /// left of its centre, and a button far up on the left.
    /// </summary>
    private static List<NavTarget> Board()
    {
        var holder = new GameObject("targets");
        NavTarget At(float x, float y, float width, float height) => new(new GameObject("t", holder.Transform), new Rect(x, y, width, height), false);
        return
        [
            At(100f, 500f, 100f, 100f),  // 0: left card
            At(250f, 500f, 100f, 100f),  // 1: middle card
            At(400f, 500f, 100f, 100f),  // 2: right card
            At(240f, 380f, 100f, 60f),   // 3: tile above the middle card, its centre 10 px left of the card's
            At(20f, 40f, 60f, 60f),      // 4: button up on the left
        ];
    }

    [Theory]
    // from, direction, to (-1: nothing that way)
    [InlineData(1, NavButton.Left, 0)]
    [InlineData(1, NavButton.Right, 2)]
    // The tile barely left of the middle card is above it, not to its left.
    [InlineData(1, NavButton.Up, 3)]
    [InlineData(0, NavButton.Down, -1)]
    [InlineData(2, NavButton.Right, -1)]
    // Nearer ahead beats straighter ahead once the side step is weighed.
    [InlineData(3, NavButton.Left, 0)]
    [InlineData(0, NavButton.Up, 3)]
    [InlineData(3, NavButton.Down, 1)]
    [InlineData(3, NavButton.Up, 4)]
    public void Steps_go_to_the_nearest_target_past_the_edge_straight_ahead_first(int from, NavButton direction, int to)
    {
        _ = new World(1);
        var board = Board();
        Assert.Equal(to, SpatialNavigation.Step(board, board[from].ScreenRect, direction, from));
    }
}
