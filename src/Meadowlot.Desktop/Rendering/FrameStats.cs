using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// Paces frames to the game's target frame rate and, with <c>--frame-stats FILE</c>, writes one
/// line a frame: its wall time (start to next start), the main thread's time in the game's
/// update, in draw submission (world and interface) and in present (the batch flush and buffer
/// swap, where a software renderer finishes the picture), and the GL draw calls. The waiting for
/// the frame rate happens here, after present, so present is measured without it.
/// At the end one summary line goes to stdout.
/// </summary>
internal sealed class FrameStats : IDisposable
{
    private const string Header = "frame,wall_ms,update_ms,draw_ms,present_ms,draw_calls";

    private readonly StreamWriter? _writer;
    private readonly char[] _line = new char[128];
    private readonly List<float> _wall = [];
    private readonly List<float> _draw = [];
    private readonly List<float> _present = [];
    private readonly List<int> _calls = [];
    private readonly string _renderer;
    private readonly double _processStartToFirstFrame;
    private int _appliedFrameRate = int.MinValue;
    private double _targetSeconds;
    private long _frameStart, _updateEnd, _drawEnd, _presentEnd;
    private int _frame;
    private int _pacedFrames;
    // The process's processor time (every thread, a software renderer's too) once the first frames are past.
    private const int SettledFrame = 30;
    private TimeSpan _settledCpu;
    private long _settledAt;
    private double _firstFrameSeconds = double.NaN;

    public FrameStats(string? path, string renderer)
    {
        _renderer = renderer;
        // The window opens with the clock stopped at zero, so the first frame's start-up is read from the process.
        _processStartToFirstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        if (path == null) return;
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        _writer = new StreamWriter(full, append: false) { AutoFlush = false };
        _writer.WriteLine(Header);
    }

    /// <summary>Starts a frame; the target frame rate is the game's (0 or less: as fast as possible).</summary>
    public void BeginFrame(int targetFrameRate)
    {
        if (targetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = targetFrameRate;
            _targetSeconds = targetFrameRate > 0 ? 1.0 / targetFrameRate : 0.0;
        }
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void UpdateDone() => _updateEnd = Stopwatch.GetTimestamp();

    public void DrawDone() => _drawEnd = Stopwatch.GetTimestamp();

    /// <summary>After the buffer swap: records the frame, then waits out the rest of the frame's time.</summary>
    public void EndFrame(int drawCalls)
    {
        _presentEnd = Stopwatch.GetTimestamp();
        double busy = Stopwatch.GetElapsedTime(_frameStart, _presentEnd).TotalSeconds;
        if (busy < _targetSeconds) Raylib.WaitTime(_targetSeconds - busy);
        long end = Stopwatch.GetTimestamp();
        _frame++;
        if (_frame == 1) _firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        if (_frame == SettledFrame)
        {
            _settledCpu = Process.GetCurrentProcess().TotalProcessorTime;
            _settledAt = _frame;
        }
        if (_writer == null) return;

        float wall = Milliseconds(_frameStart, end);
        float update = Milliseconds(_frameStart, _updateEnd);
        float draw = Milliseconds(_updateEnd, _drawEnd);
        float present = Milliseconds(_drawEnd, _presentEnd);
        WriteLine(wall, update, draw, present, drawCalls);
        // The first frame carries the loading; the summary is of the frames after it.
        if (_frame == 1) return;
        if (_targetSeconds > 0.0) _pacedFrames++;
        _wall.Add(wall);
        _draw.Add(draw);
        _present.Add(present);
        _calls.Add(drawCalls);
    }

    private static float Milliseconds(long from, long to) => (float)Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private void WriteLine(float wall, float update, float draw, float present, int calls)
    {
        var inv = CultureInfo.InvariantCulture;
        int n = 0;
        Span<char> line = _line;
        _frame.TryFormat(line, out int w, provider: inv); n += w; line[n++] = ',';
        wall.TryFormat(line[n..], out w, "F3", inv); n += w; line[n++] = ',';
        update.TryFormat(line[n..], out w, "F3", inv); n += w; line[n++] = ',';
        draw.TryFormat(line[n..], out w, "F3", inv); n += w; line[n++] = ',';
        present.TryFormat(line[n..], out w, "F3", inv); n += w; line[n++] = ',';
        calls.TryFormat(line[n..], out w, provider: inv); n += w;
        _writer!.WriteLine(line[..n]);
    }

    public void Dispose()
    {
        if (_writer == null) return;
        _writer.Dispose();
        if (_wall.Count == 0) return;
        float totalSeconds = 0f;
        foreach (float wall in _wall) totalSeconds += wall / 1000f;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"frame-stats: {_wall.Count} frames after the first, {Pacing()}, {_wall.Count / totalSeconds:F1} FPS, frame p50 {Percentile(_wall, 0.5f):F2} ms p99 {Percentile(_wall, 0.99f):F2} ms, " +
            $"draw submission p50 {Percentile(_draw, 0.5f):F2} ms, present p50 {Percentile(_present, 0.5f):F2} ms, draw calls p50 {Percentile(_calls, 0.5f)}, {CpuPerFrame()}" +
            $"window open {_processStartToFirstFrame:F3} s and first frame {_firstFrameSeconds:F3} s after process start; renderer {_renderer}"));
    }

    /// <summary>The process's processor time a frame from frame 30 on, all its threads together.</summary>
    private string CpuPerFrame()
    {
        long frames = _frame - _settledAt;
        if (_settledAt == 0 || frames <= 0) return "";
        double ms = (Process.GetCurrentProcess().TotalProcessorTime - _settledCpu).TotalMilliseconds / frames;
        return string.Create(CultureInfo.InvariantCulture, $"CPU {ms:F1} ms a frame after frame {SettledFrame}, ");
    }

    /// <summary>Whether the frames waited for the game's frame rate: unpaced figures are not what a player sees.</summary>
    private string Pacing()
    {
        var inv = CultureInfo.InvariantCulture;
        if (_pacedFrames == 0) return "not paced";
        if (_pacedFrames == _wall.Count) return string.Create(inv, $"paced to {_appliedFrameRate} FPS");
        return string.Create(inv, $"paced to {_appliedFrameRate} FPS for {_pacedFrames} of them");
    }

    private static T Percentile<T>(List<T> values, float fraction)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)MathF.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
