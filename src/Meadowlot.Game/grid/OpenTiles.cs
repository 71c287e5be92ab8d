using System.Numerics;
using Meadowlot.Engine;

namespace Orvane;

/// <summary>
/// Which tiles a plot can be dropped on now, by the rule the footprint ray applies: nothing stands
/// on the tile and the first collider above it is the tile itself, not a land block's cover. The
/// dump, the tutorial and automated players all ask here. Allocates nothing.
/// </summary>
public static class OpenTiles
{
    // Above a land block's cover (0.6 over the tiles), below anything a carried plot lifts into.
    private const float RayLift = 2f;

    /// <summary>No land block covers the tile.</summary>
    public static bool IsOpenGround(GridManager.Tile tile)
    {
        var origin = tile.Collider.Bounds.Center + new Vector3(0f, RayLift, 0f);
        return Physics.Raycast(new Ray(origin, -Vector3.UnitY), out var hit, 2f * RayLift, Layer.FootprintMask) && hit.Collider == tile.Collider;
    }

    public static bool IsFree(GridManager.Tile tile) => tile.IsAvailable && IsOpenGround(tile);

    /// <summary>The free tile nearest the grid's middle (rows a hair behind columns, so ties go one way), or null.</summary>
    public static GridManager.Tile? NearestMiddle(GridManager grid)
    {
        GridManager.Tile? best = null;
        float bestDistance = float.MaxValue;
        float midX = (grid.Columns - 1) / 2f, midY = (grid.Rows - 1) / 2f;
        for (int x = 0; x < grid.Columns; x++)
        {
            for (int y = 0; y < grid.Rows; y++)
            {
                var tile = grid.GetTile(x, y)!;
                float distance = MathF.Abs(x - midX) + MathF.Abs(y - midY) * 1.01f;
                if (distance < bestDistance && IsFree(tile)) (best, bestDistance) = (tile, distance);
            }
        }
        return best;
    }

    public static int Count(GridManager grid)
    {
        int count = 0;
        for (int x = 0; x < grid.Columns; x++)
            for (int y = 0; y < grid.Rows; y++)
                if (IsFree(grid.GetTile(x, y)!)) count++;
        return count;
    }
}
