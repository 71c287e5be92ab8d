using System.Numerics;
using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Balance;

/// <summary>
/// The bot's way with buildings: once the bar sells one and the farm makes every good it takes,
/// it saves for one of each, clears two side-by-side tiles for it (putting away a plot of a kind
/// the farm has more than one of, if it must) and carries it there from the bar. Buildings feed
/// themselves from the stock and are harvested by the same taps as the plots.
/// </summary>
internal sealed class BuildingPlanner(FarmView view)
{
    /// <summary>The building the farm should buy next, or null while none is worth it.</summary>
    public Purchase? Next(BotProfile player)
    {
        // A player who keeps to one crop never builds.
        if (player.OnlyKind != null) return null;
        foreach (var row in GameResources.Instance.FarmObjects)
        {
            var building = row.farmButton.landData;
            if (!building.IsBuilding || !view.IsOnSale(building) || view.PlotCount(row.type) > 0 || !FarmMakesInputs(building)) continue;
            if (Site() == null) continue;
            return new Purchase(row.type, false, view.StoredPlots(building) > 0 ? 0 : building.Price, PaybackAdvisor.IncomePerSecond(building, 0));
        }
        return null;
    }

    /// <summary>
    /// Two open tiles side by side, the first where the building's centre stands: the pair with the
    /// fewest plots to move, nearest the grid's middle; null when every pair holds a building or a
    /// kind's last plot.
    /// </summary>
    public (GridManager.Tile Centre, GridManager.Tile Right)? Site()
    {
        var grid = view.Grid;
        (GridManager.Tile, GridManager.Tile)? best = null;
        float bestScore = float.MaxValue;
        float midX = (grid.Columns - 2) / 2f, midY = (grid.Rows - 1) / 2f;
        for (int y = 0; y < grid.Rows; y++)
        for (int x = 0; x + 1 < grid.Columns; x++)
        {
            var left = grid.GetTile(x, y)!;
            var right = grid.GetTile(x + 1, y)!;
            if (!Clearable(left) || !Clearable(right)) continue;
            int toMove = (left.GridObject == null ? 0 : 1) + (right.GridObject == null ? 0 : 1);
            float score = toMove * 100f + MathF.Abs(x - midX) + MathF.Abs(y - midY) * 1.01f;
            if (score < bestScore) (best, bestScore) = ((left, right), score);
        }
        return best;
    }

    /// <summary>A point to press on a plot that stands on the chosen site, or null once the site is clear.</summary>
    public Vector2? PlotInTheWay((GridManager.Tile Centre, GridManager.Tile Right) site)
    {
        foreach (var tile in (ReadOnlySpan<GridManager.Tile>)[site.Centre, site.Right])
            if (tile.GridObject is { } plot) return view.ScreenOf(plot.Transform.Position + new Vector3(0f, 0.3f, 0f));
        return null;
    }

    // Open ground, and either free or holding a plot (not a building) of a kind with another plot elsewhere.
    private bool Clearable(GridManager.Tile tile)
    {
        if (!OpenTiles.IsOpenGround(tile)) return false;
        if (tile.GridObject is not { } placed) return true;
        return placed is Diorama { IsBuilding: false, Dragging: false } && view.PlotCount(placed.Type) > 1;
    }

    private bool FarmMakesInputs(DioramaData building)
    {
        foreach (var input in building.inputs)
        {
            bool made = false;
            foreach (var row in GameResources.Instance.FarmObjects)
                if (ReferenceEquals(row.farmButton.landData.ResourceData, input.Resource) && view.PlotCount(row.type) > 0) made = true;
            if (!made) return false;
        }
        return true;
    }
}
