/*
 * Reads the system clock afresh on each access, through one stateless shared instance that
 * World.WallClock defaults to.
 */
namespace Meadowlot.Engine;

/// <summary>The machine's own clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    private SystemWallClock()
    {
    }

    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
