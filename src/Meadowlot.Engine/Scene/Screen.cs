namespace Meadowlot.Engine;

/// <summary>The current world's window size in pixels.</summary>
public static class Screen
{
    public static int Width => World.Current.ScreenWidth;
    public static int Height => World.Current.ScreenHeight;
}
