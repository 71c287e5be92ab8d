using Orvane;
using Palisk;

namespace Meadowlot.Game.Replay;

/// <summary>
/// A 32-bit digest of the farm a player can see: money, the plots and the tiles they stand on,
/// goods and stored plots, upgrades, experience, orders and the tutorial's place. A replay
/// compares it frame by frame to find the first frame that went another way. Allocates nothing.
/// </summary>
public static class FarmFingerprint
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    public static uint Of()
    {
        if (!ToyManager.HasInstance || !SaveManager.HasContainer) return 0;
        var toy = ToyManager.Instance;
        var progression = SaveManager.saveContainer.progression;
        uint hash = Offset;
        Mix(ref hash, progression.money);
        Mix(ref hash, progression.experienceData.currentXP);
        Mix(ref hash, progression.experienceData.currentLevel);
        Mix(ref hash, progression.onBoardingStep);
        Mix(ref hash, progression.requestsData.nextRequestIndex);
        foreach (var id in progression.requestsData.currentRequest) Mix(ref hash, id);
        foreach (var resource in progression.inventoryData.resources)
        {
            Mix(ref hash, resource.id);
            Mix(ref hash, resource.count);
        }
        foreach (var stored in progression.inventoryData.farmObjects)
        {
            Mix(ref hash, stored.id);
            Mix(ref hash, stored.count);
        }
        foreach (var (kind, level) in progression.upgradesData.upgradesData)
        {
            Mix(ref hash, (int)kind);
            Mix(ref hash, level);
        }
        Mix(ref hash, PlacedPlots(toy.GridManager));
        return hash;
    }

    /// <summary>The plots on the grid, whatever order the registry holds them in.</summary>
    private static uint PlacedPlots(GridManager? grid)
    {
        if (grid?.PlacedObjects is not HashSet<GridObject> placed) return 0;
        uint sum = 0;
        foreach (var plot in placed)
        {
            if (plot.IsDestroyed) continue;
            uint one = Offset;
            Mix(ref one, (int)plot.Type);
            Mix(ref one, plot.CurrentTile?.X ?? -1);
            Mix(ref one, plot.CurrentTile?.Y ?? -1);
            sum += one * Prime;
        }
        return sum;
    }

    private static void Mix(ref uint hash, long value)
    {
        Mix(ref hash, (int)value);
        Mix(ref hash, (int)(value >> 32));
    }

    private static void Mix(ref uint hash, int value)
    {
        for (int shift = 0; shift < 32; shift += 8)
        {
            hash ^= (byte)(value >> shift);
            hash *= Prime;
        }
    }

    private static void Mix(ref uint hash, uint value) => Mix(ref hash, (int)value);

    private static void Mix(ref uint hash, string? text)
    {
        if (text == null)
        {
            Mix(ref hash, -1);
            return;
        }
        foreach (char c in text)
        {
            hash ^= c;
            hash *= Prime;
        }
    }
}
