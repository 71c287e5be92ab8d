using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// Plays the running game as a person would: finds its targets in the interface dump and moves,
/// presses and releases the real pointer through xdotool, holding every press for human lengths.
/// </summary>
internal sealed class PlaythroughPlayer(XvfbDisplay display, string window, string dumpPath, string? shotFolder)
{
    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(10);

    /// <summary>A press held this long spans several frames, as a finger's does.</summary>
    public const int ClickMilliseconds = 110;

    private int _shots;

    /// <summary>The latest dump; retried while the game replaces the file.</summary>
    public JsonDocument Dump()
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return JsonDocument.Parse(File.ReadAllBytes(dumpPath));
            }
            catch (Exception e) when (attempt < 50 && e is IOException or JsonException)
            {
                Thread.Sleep(20);
            }
        }
    }

    /// <summary>Waits until the dump satisfies a condition; fails the test with the reason after the timeout.</summary>
    public JsonDocument WaitFor(string what, Func<JsonElement, bool> condition, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(20));
        while (true)
        {
            if (File.Exists(dumpPath))
            {
                var dump = Dump();
                if (condition(dump.RootElement)) return dump;
                if (DateTime.UtcNow > deadline) Assert.Fail($"timed out waiting for {what}; last dump: {dump.RootElement.GetRawText()}");
                dump.Dispose();
            }
            else if (DateTime.UtcNow > deadline) Assert.Fail($"timed out waiting for {what}: no dump was written");
            Thread.Sleep(50);
        }
    }

    /// <summary>A point a quarter of the way down an element, on the part of a tab that shows above its card.</summary>
    public static Vector2 UpperPart(Vector2 centre, JsonElement root, string id) =>
        centre - new Vector2(0f, Element(root, id).GetProperty("rect")[3].GetSingle() / 4f);

    /// <summary>Where an element rests once its pop or slide has finished: the same rectangle in two dumps a moment apart.</summary>
    public Vector2 SettledCentre(string id)
    {
        string? last = null;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (true)
        {
            using var dump = Dump();
            string rect = Element(dump.RootElement, id).GetProperty("rect").GetRawText();
            if (rect == last && Element(dump.RootElement, id).GetProperty("active").GetBoolean()) return Centre(dump.RootElement, id);
            if (DateTime.UtcNow > deadline) Assert.Fail($"\"{id}\" did not come to rest: {rect}");
            last = rect;
            Thread.Sleep(150);
        }
    }

    public static bool Has(JsonElement root, string id) => root.GetProperty("ui").TryGetProperty(id, out _);

    public static JsonElement Element(JsonElement root, string id) =>
        root.GetProperty("ui").TryGetProperty(id, out var element) ? element : throw new InvalidOperationException($"no \"{id}\" in the dump");

    public static bool IsActive(JsonElement root, string id) => Has(root, id) && Element(root, id).GetProperty("active").GetBoolean();
    public static bool IsInteractable(JsonElement root, string id) => Has(root, id) && Element(root, id).GetProperty("interactable").GetBoolean();
    public static string Text(JsonElement root, string id) => Element(root, id).GetProperty("text").GetString() ?? "";

    /// <summary>The centre of an element's rectangle, in window pixels.</summary>
    public static Vector2 Centre(JsonElement root, string id)
    {
        var rect = Element(root, id).GetProperty("rect");
        return new Vector2(rect[0].GetSingle() + rect[2].GetSingle() / 2f, rect[1].GetSingle() + rect[3].GetSingle() / 2f);
    }

    /// <summary>The screen point of a tile's centre from the grid's section of the dump.</summary>
    public static Vector2 TileAt(JsonElement root, int x, int y)
    {
        foreach (var tile in root.GetProperty("tiles").EnumerateArray())
            if (tile.GetProperty("x").GetInt32() == x && tile.GetProperty("y").GetInt32() == y) return Point(tile.GetProperty("at"));
        throw new InvalidOperationException($"no tile ({x}, {y}) in the dump");
    }

    /// <summary>The placed objects of the dump: type, tile and screen point.</summary>
    public static List<(string Type, int X, int Y, Vector2 At)> Objects(JsonElement root)
    {
        var found = new List<(string, int, int, Vector2)>();
        foreach (var placed in root.GetProperty("objects").EnumerateArray())
        {
            var tile = placed.GetProperty("tile");
            found.Add((placed.GetProperty("type").GetString() ?? "", tile[0].GetInt32(), tile[1].GetInt32(), Point(placed.GetProperty("at"))));
        }
        return found;
    }

    private static Vector2 Point(JsonElement at) => new(at[0].GetSingle(), at[1].GetSingle());

    /// <summary>The game opens on its title over the farm: press it and wait for the HUD.</summary>
    public void PressTitle()
    {
        using (WaitFor("the title", root => IsActive(root, "menu/touch-area") && !IsActive(root, "loading"))) { }
        // A press on a loaded machine can fall between two frames and go unseen: press again then.
        for (int attempt = 1; ; attempt++)
        {
            Click(SettledCentre("menu/touch-area"));
            var wait = attempt == 3 ? TimeSpan.FromSeconds(20) : TimeSpan.FromSeconds(3);
            var deadline = DateTime.UtcNow + wait;
            while (DateTime.UtcNow < deadline)
            {
                using (var dump = Dump())
                    if (IsActive(dump.RootElement, "hud/money") && !IsActive(dump.RootElement, "menu")) return;
                Thread.Sleep(100);
            }
            if (attempt == 3) Assert.Fail("the title did not give way to the HUD after three presses");
        }
    }

    public void MoveTo(Vector2 point) =>
        Tool("mousemove", "--window", window, Coordinate(point.X), Coordinate(point.Y));

    public void Down() => Tool("mousedown", "1");

    /// <summary>Holds a key, for example "Escape", as long as a click (to the focused window: the game's, once clicked).</summary>
    public void Key(string key)
    {
        Tool("keydown", key);
        Thread.Sleep(ClickMilliseconds);
        Tool("keyup", key);
    }
    public void Up() => Tool("mouseup", "1");

    public void Click(Vector2 point)
    {
        MoveTo(point);
        Thread.Sleep(60);
        Down();
        Thread.Sleep(ClickMilliseconds);
        Up();
    }

    /// <summary>Moves the held pointer there in small steps, like a finger sliding over the glass.</summary>
    public void Slide(Vector2 from, Vector2 to, int steps = 12)
    {
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Thread.Sleep(30);
        }
    }

    /// <summary>Keeps a picture of the window when the run asks for pictures.</summary>
    public void Shot(string name)
    {
        if (shotFolder == null) return;
        Directory.CreateDirectory(shotFolder);
        string path = Path.Combine(shotFolder, $"{++_shots:00}-{name}.png");
        var start = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardError = true };
        foreach (string arg in new[] { "-window", window, path }) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display.Name;
        using var import = Process.Start(start)!;
        import.WaitForExit(10_000);
    }

    private void Tool(params string[] args) => XDoTool.Run(display, ToolTimeout, args);

    private static string Coordinate(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
