using System.Text.Json;

namespace Meadowlot.Desktop;

/// <summary>
/// The window as the player left it: its position and size when windowed, and whether it was
/// fullscreen, kept in the store under <see cref="StoreKey"/> as
/// <c>{"x":X,"y":Y,"width":W,"height":H,"fullscreen":B}</c>.
/// </summary>
internal readonly record struct WindowState(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string StoreKey = "Meadowlot.Window";
    private const int SmallestSide = 64;

    /// <summary>The stored state, or null when there is none or it cannot be read (the default window then).</summary>
    public static WindowState? Parse(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var state = new WindowState(
                root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
                root.TryGetProperty("fullscreen", out var fullscreen) && fullscreen.GetBoolean());
            return state.Width >= SmallestSide && state.Height >= SmallestSide ? state : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    public string ToJson() =>
        $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height},\"fullscreen\":{(Fullscreen ? "true" : "false")}}}";

    /// <summary>
    /// Puts the window on a monitor that exists: the one it overlaps most, else the first,
    /// centred there; never larger than that monitor.
    /// </summary>
    public WindowState ClampTo(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return this;
        var monitor = monitors[0];
        long most = 0;
        foreach (var candidate in monitors)
        {
            long overlap = candidate.Overlap(X, Y, Width, Height);
            if (overlap <= most) continue;
            most = overlap;
            monitor = candidate;
        }
        bool onOne = most > 0;
        int width = Math.Clamp(Width, SmallestSide, Math.Max(SmallestSide, monitor.Width));
        int height = Math.Clamp(Height, SmallestSide, Math.Max(SmallestSide, monitor.Height));
        int x = onOne ? X : monitor.X + (monitor.Width - width) / 2;
        int y = onOne ? Y : monitor.Y + (monitor.Height - height) / 2;
        // Wholly inside the monitor, so its title bar can always be reached.
        x = Math.Clamp(x, monitor.X, monitor.X + monitor.Width - width);
        y = Math.Clamp(y, monitor.Y, monitor.Y + monitor.Height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}

/// <summary>One monitor's place on the desktop, in screen pixels.</summary>
internal readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    /// <summary>The area a window's rectangle shares with the monitor, in square pixels.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        long across = Math.Min(X + Width, x + width) - Math.Max(X, x);
        long down = Math.Min(Y + Height, y + height) - Math.Max(Y, y);
        return across > 0 && down > 0 ? across * down : 0;
    }
}
