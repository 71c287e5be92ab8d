using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// Plays the running game as a person would: finds its targets in the interface dump and moves,
/// presses and releases the real pointer through xdotool. It waits on the game, never on the
/// clock: it wakes when the game writes its dump, a press is held until the game has stepped with
/// it, a click the game did not answer is made again, and a wait ends when the game has played a
/// bound of frames without showing what it waited for (or drew no frame at all for a long while),
/// with a message naming it. A loaded machine only makes the frames come slower.
/// </summary>
internal sealed class PlaythroughPlayer(XvfbDisplay display, string window, string dumpPath, string? shotFolder)
{
    /// <summary>How long the game may draw no frame at all (or write no first dump) before it counts as stuck.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>Frames a wait may see go by without its condition: over five minutes of play at 60 a second.</summary>
    public const int WaitFrameLimit = 20_000;

    /// <summary>Unanswered clicks at one point before the game counts as not answering them.</summary>
    public const int MostPresses = 60;

    /// <summary>
    /// Frames to wait after an input before the game has surely stepped with it: the frame under
    /// way may have polled before the input arrived, the next one polls it, the one after steps it.
    /// </summary>
    public const int InputFrames = 3;

    /// <summary>Frames a click may take to show its effect before it is made again.</summary>
    public const int RetryFrames = 45;

    /// <summary>Frames the pointer rests before letting go of a carried plot, which closes half its distance to the pointer each frame.</summary>
    public const int GlideFrames = 12;

    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The latest dump; waits for the game's first one and retries while the game replaces the file.</summary>
    public JsonDocument Dump()
    {
        var waited = Stopwatch.StartNew();
        DumpChanges? changes = null;
        try
        {
            while (true)
            {
                try
                {
                    return JsonDocument.Parse(File.ReadAllBytes(dumpPath));
                }
                catch (Exception e) when (e is IOException or JsonException)
                {
                    if (waited.Elapsed > Patience) Assert.Fail($"no readable interface dump at {dumpPath} within {Patience.TotalSeconds} s: {e.Message}");
                    (changes ??= new DumpChanges(dumpPath)).Wait();
                }
            }
        }
        finally
        {
            changes?.Dispose();
        }
    }

    /// <summary>The frame of the latest dump.</summary>
    public long Frame()
    {
        using var dump = Dump();
        return UiDump.Frame(dump.RootElement);
    }

    /// <summary>Waits until the dump satisfies a condition and returns that dump.</summary>
    public JsonDocument WaitFor(string what, Func<JsonElement, bool> condition, int frameLimit = WaitFrameLimit)
    {
        using var changes = new DumpChanges(dumpPath);
        long first = -1, last = -1;
        var still = Stopwatch.StartNew();
        while (true)
        {
            var dump = Dump();
            if (condition(dump.RootElement)) return dump;
            long frame = UiDump.Frame(dump.RootElement);
            if (first < 0) first = frame;
            if (frame != last)
            {
                last = frame;
                still.Restart();
            }
            if (frame - first > frameLimit) Assert.Fail($"{frame - first} frames went by and still no {what}; last dump: {dump.RootElement.GetRawText()}");
            if (still.Elapsed > Patience) Assert.Fail($"the game drew no frame for {Patience.TotalSeconds} s while waiting for {what}; last dump: {dump.RootElement.GetRawText()}");
            dump.Dispose();
            changes.Wait();
        }
    }

    /// <summary>Waits until the game has drawn this many more frames.</summary>
    public void WaitFrames(string what, int frames)
    {
        long until = Frame() + frames;
        using (WaitFor($"{frames} frames ({what})", root => UiDump.Frame(root) >= until)) { }
    }

    /// <summary>Waits until a value read from the dump has stayed the same for this many frames; returns the last dump.</summary>
    public JsonDocument WaitForSteady(string what, Func<JsonElement, string> value, int frames)
    {
        string? last = null;
        long since = 0;
        return WaitFor($"{what} to stay the same for {frames} frames", root =>
        {
            string now = value(root);
            long frame = UiDump.Frame(root);
            if (now != last)
            {
                last = now;
                since = frame;
            }
            return frame - since >= frames;
        });
    }

    /// <summary>Waits until an element is shown with the same rectangle a few frames apart (its pop or slide has finished); returns that dump.</summary>
    public JsonDocument WaitForRest(string id)
    {
        var dump = WaitForSteady($"\"{id}\" to come to rest", root =>
            UiDump.IsActive(root, id) ? UiDump.Element(root, id).GetProperty("rect").GetRawText() : "hidden", 6);
        if (!UiDump.IsActive(dump.RootElement, id)) Assert.Fail($"\"{id}\" came to rest hidden");
        return dump;
    }

    /// <summary>The centre of an element once it has come to rest.</summary>
    public Vector2 SettledCentre(string id)
    {
        using var dump = WaitForRest(id);
        return UiDump.Centre(dump.RootElement, id);
    }

    public void MoveTo(Vector2 point) =>
        Tool("mousemove", "--window", window, Coordinate(point.X), Coordinate(point.Y));

    /// <summary>Presses the button and holds it until the game has stepped with it down.</summary>
    public void Down()
    {
        Tool("mousedown", "1");
        WaitFrames("the game to see the press", InputFrames);
    }

    /// <summary>Lets go and waits until the game has stepped with the button up.</summary>
    public void Up()
    {
        Tool("mouseup", "1");
        WaitFrames("the game to see the release", InputFrames);
    }

    /// <summary>A short press and release at this point; short enough to be a tap on the farm, not a hold.</summary>
    public void Click(Vector2 point)
    {
        MoveTo(point);
        Down();
        Up();
    }

    /// <summary>Clicks at this point until the dump shows the click's effect; returns that dump.</summary>
    public JsonDocument ClickUntil(string what, Vector2 point, Func<JsonElement, bool> seen)
    {
        for (int presses = 1; ; presses++)
        {
            Click(point);
            long retryAt = Frame() + RetryFrames;
            var dump = WaitFor(what, root => seen(root) || UiDump.Frame(root) >= retryAt);
            if (seen(dump.RootElement)) return dump;
            if (presses >= MostPresses) Assert.Fail($"{presses} clicks at {point} and still no {what}; last dump: {dump.RootElement.GetRawText()}");
            dump.Dispose();
        }
    }

    /// <summary>The game opens on its title over the farm: press it until the HUD shows.</summary>
    public void PressTitle()
    {
        using (WaitFor("the title", root => UiDump.IsActive(root, "menu/touch-area") && !UiDump.IsActive(root, "loading"))) { }
        using (ClickUntil("the HUD after the title", SettledCentre("menu/touch-area"),
            root => UiDump.IsActive(root, "hud/money") && !UiDump.IsActive(root, "menu"))) { }
    }

    /// <summary>Holds a key, for example "Escape", until the game has stepped with it (to the focused window: the game's, once clicked).</summary>
    public void Key(string key)
    {
        Tool("keydown", key);
        WaitFrames("the game to see the key", InputFrames);
        Tool("keyup", key);
        WaitFrames("the game to see the key let go", InputFrames);
    }

    /// <summary>Presses and releases a key in one go, as a quick tap does: no frame need see it held.</summary>
    public void Tap(string key)
    {
        Tool("key", "--delay", "0", key);
        WaitFrames("the game to hear the tap", InputFrames);
    }

    /// <summary>Moves the held pointer there in small steps, like a finger sliding over the glass, and rests there until a carried plot has caught up.</summary>
    public void Slide(Vector2 from, Vector2 to, int steps = 12)
    {
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Thread.Sleep(15);
        }
        WaitFrames("a carried plot to catch up with the pointer", GlideFrames);
    }

    /// <summary>Keeps a picture of the window when the run asks for pictures.</summary>
    public void Shot(string name)
    {
        if (shotFolder == null) return;
        Directory.CreateDirectory(shotFolder);
        // Numbered on from the pictures already there, so a relaunched game's pictures follow the first one's.
        Import(Path.Combine(shotFolder, $"{Directory.GetFiles(shotFolder, "*.png").Length + 1:00}-{name}.png"));
    }

    /// <summary>What the window shows of an element of this dump now, as the player sees it.</summary>
    public PngImage Picture(JsonElement root, string id)
    {
        var rect = UiDump.Element(root, id).GetProperty("rect");
        int x = (int)rect[0].GetSingle(), y = (int)rect[1].GetSingle(), width = (int)rect[2].GetSingle(), height = (int)rect[3].GetSingle();
        string path = Path.Combine(Path.GetTempPath(), $"meadowlot-picture-{Guid.NewGuid():N}.png");
        try
        {
            // PNG24: plain 8-bit RGB, never a palette image, whatever the crop's colours.
            Import("PNG24:" + path, "-crop", $"{width}x{height}+{x}+{y}", "+repage");
            return PngImage.Read(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Captures the window with ImageMagick's import; a connection the X server dropped at once is tried again.</summary>
    private void Import(string path, params string[] options)
    {
        for (int attempt = 1; ; attempt++)
        {
            var start = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardError = true };
            foreach (string arg in (string[])["-window", window, .. options, path]) start.ArgumentList.Add(arg);
            start.Environment["DISPLAY"] = display.Name;
            using var import = Process.Start(start)!;
            var errors = import.StandardError.ReadToEndAsync();
            if (!import.WaitForExit(10_000))
            {
                import.Kill();
                throw new TimeoutException($"import {path} did not finish within 10 s");
            }
            if (import.ExitCode == 0) return;
            if (attempt < 3 && errors.Result.Contains("unable to open X server", StringComparison.Ordinal)) continue;
            throw new InvalidOperationException($"import {path} failed ({import.ExitCode}): {errors.Result}");
        }
    }

    private void Tool(params string[] args) => XDoTool.Run(display, ToolTimeout, args);

    private static string Coordinate(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
