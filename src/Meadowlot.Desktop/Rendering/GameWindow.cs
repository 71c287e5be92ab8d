using System.Runtime.InteropServices;
using Raylib_cs;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// Opens the window and picks its antialiasing. Multisampling is nearly free on a GPU but costs a
/// software renderer (Mesa's llvmpipe in a VM or under Xvfb) most of its fill rate, so unless
/// told otherwise the window first opens without it, and only a GPU gets a multisampled window
/// in its place. The window stays hidden until <see cref="Show"/>, so a start-up that fails
/// after it opened never flashes one on screen.
/// </summary>
internal static unsafe class GameWindow
{
    private const uint GlRenderer = 0x1F01;
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software"];

    /// <summary>Opens the hidden window; <paramref name="msaa"/> null chooses by renderer. Returns the GL renderer's name.</summary>
    public static string Open(int width, int height, string title, bool? msaa)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
        if (msaa is { } forced)
        {
            Init(width, height, title, forced ? flags | ConfigFlags.Msaa4xHint : flags);
            return RendererName();
        }
        Init(width, height, title, flags);
        string renderer = RendererName();
        if (IsSoftware(renderer)) return renderer;
        Raylib.CloseWindow();
        Init(width, height, title, flags | ConfigFlags.Msaa4xHint);
        return RendererName();
    }

    private static void Init(int width, int height, string title, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        OpeningLog.Watch(withMsaa: flags.HasFlag(ConfigFlags.Msaa4xHint));
        Raylib.InitWindow(width, height, title);
        OpeningLog.Stop();
    }

    public static void Show() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    public static bool IsSoftware(string renderer)
    {
        foreach (string name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The GL renderer string, through raylib's own GL loader; "unknown" where that is not exported.</summary>
    private static string RendererName()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return "unknown";
        if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot)) return "unknown";
        var getString = *(delegate* unmanaged<uint, byte*>*)slot;
        if (getString == null) return "unknown";
        return Marshal.PtrToStringUTF8((nint)getString(GlRenderer)) ?? "unknown";
    }
}
