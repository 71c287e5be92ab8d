using Meadowlot.Engine;
using Raylib_cs;

namespace Meadowlot.Desktop;

/// <summary>
/// Restores the window as the player left it and remembers it at quit: windowed position and size,
/// and fullscreen (borderless at the monitor's size, toggled by F11 or Alt+Enter). A remembered
/// place is clamped to a monitor that still exists; --size wins for one run and is not remembered
/// over the player's own window.
/// </summary>
internal sealed class WindowPlacement(KeyValueStore store, bool sizeGiven)
{
    private WindowState _windowed;

    public bool Fullscreen { get; private set; }

    /// <summary>The size to open at: the remembered one, unless --size was given.</summary>
    public static (int Width, int Height) OpeningSize(KeyValueStore? store, CommandLine options)
    {
        if (options.SizeGiven || store == null || WindowState.Parse(store.GetString(WindowState.StoreKey)) is not { } remembered)
            return (options.Width, options.Height);
        return (remembered.Width, remembered.Height);
    }

    /// <summary>Places the window that just opened (still hidden).</summary>
    public void Restore()
    {
        _windowed = Current();
        if (sizeGiven || WindowState.Parse(store.GetString(WindowState.StoreKey)) is not { } remembered) return;
        var placed = remembered.ClampTo(Monitors());
        Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
        _windowed = placed with { Fullscreen = false };
        if (placed.Fullscreen) Toggle();
    }

    /// <summary>Windowed to fullscreen on the window's monitor, or back to where it was.</summary>
    public void Toggle()
    {
        if (!Fullscreen) _windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        Fullscreen = !Fullscreen;
        if (!Fullscreen)
        {
            Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
            Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
        }
        Remember();
    }

    /// <summary>After a frame: a switch in the options asked for fullscreen or a window; the game hears which it is.</summary>
    public void Follow(World world)
    {
        if (world.FullscreenWanted is { } wanted)
        {
            world.FullscreenWanted = null;
            if (wanted != Fullscreen) Toggle();
        }
        world.Fullscreen = Fullscreen;
    }

    /// <summary>Writes the window's state to the store (which flushes it within a second and at quit).</summary>
    public void Remember()
    {
        // A one-run size leaves the player's own window as it was.
        if (sizeGiven) return;
        if (!Fullscreen) _windowed = Current();
        store.SetString(WindowState.StoreKey, (_windowed with { Fullscreen = Fullscreen }).ToJson());
    }

    private static WindowState Current()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowState((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }
}
