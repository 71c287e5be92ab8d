using Raylib_cs;

namespace Meadowlot.Desktop;

/// <summary>The window's icon for the task bar and the window switcher, from the bundled picture (the Linux package's icon too).</summary>
internal static class WindowIcon
{
    public static string PathOnDisk => Path.Combine(AppContext.BaseDirectory, "assets", "icon.png");

    /// <summary>Sets the icon; a missing or unreadable picture leaves the system's default, as it is only looks.</summary>
    public static void Apply()
    {
        if (!File.Exists(PathOnDisk)) return;
        var image = Raylib.LoadImage(PathOnDisk);
        try
        {
            if (image.Width <= 0) return;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
