using System.IO.Compression;
using System.Text;
using Meadowlot.Engine;

namespace Meadowlot.Game.Replay;

/// <summary>
/// Writes a session as it goes: a header, then one small record per frame (only what changed,
/// plus a fingerprint of the farm after it), compressed. The stream is flushed about once a
/// second, so a session killed at any moment leaves a file that plays back to its last flush.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    public const byte FrameRecord = 0;
    public const byte EndRecord = 1;
    public const byte FaultRecord = 2;
    /// <summary>
    /// The selection's buttons, just before the frame they belong to, only when they changed: a
    /// recording without keyboard or gamepad play has none, and older recordings read as before.
    /// </summary>
    public const byte NavRecord = 3;

    public const byte DownFlag = 1 << 0;
    public const byte TappedFlag = 1 << 1;
    public const byte SizeFlag = 1 << 2;
    public const byte PointerFlag = 1 << 3;
    public const byte AxesFlag = 1 << 4;
    public const byte FocusFlag = 1 << 5;
    public const byte PauseFlag = 1 << 6;
    public const byte BackFlag = 1 << 7;

    private const int FramesPerFlush = 60;

    private readonly Stream _target;
    private readonly GZipStream _zip;
    private readonly BinaryWriter _out;
    private FrameInput _previous;
    private int _frames;
    private bool _ended;

    public RecordingWriter(Stream target, RecordingHeader header)
    {
        _target = target;
        _zip = new GZipStream(target, CompressionLevel.Fastest, leaveOpen: true);
        _out = new BinaryWriter(_zip, Encoding.UTF8, leaveOpen: true);
        _out.Write(RecordingHeader.Magic);
        _out.Write(RecordingHeader.Version);
        _out.Write(header.Seed);
        _out.Write(header.Width);
        _out.Write(header.Height);
        _out.Write(header.Scene);
        _out.Write(header.GameVersion);
        _out.Write(header.StartStore);
        _out.Write(header.StartUtcTicks);
        _previous = new FrameInput { Width = header.Width, Height = header.Height };
        Flush();
    }

    public int Frames => _frames;

    /// <summary>One frame: what it was handed and the farm's fingerprint once it ran.</summary>
    public void Write(in FrameInput input, uint fingerprint)
    {
        byte flags = 0;
        if (input.Down) flags |= DownFlag;
        if (input.Tapped) flags |= TappedFlag;
        bool size = input.Width != _previous.Width || input.Height != _previous.Height;
        bool pointer = input.Pointer != _previous.Pointer;
        bool axes = input.Horizontal != _previous.Horizontal || input.Vertical != _previous.Vertical;
        if (size) flags |= SizeFlag;
        if (pointer) flags |= PointerFlag;
        if (axes) flags |= AxesFlag;
        if (input.Back) flags |= BackFlag;
        if (input.Focus.HasValue) flags |= FocusFlag;
        if (input.Pause.HasValue) flags |= PauseFlag;

        if (input.Nav != NavButton.None || input.NavHeld != _previous.NavHeld || input.Device != _previous.Device)
        {
            _out.Write(NavRecord);
            _out.Write((byte)input.Nav);
            _out.Write((byte)input.NavHeld);
            _out.Write((byte)input.Device);
        }
        _out.Write(FrameRecord);
        _out.Write(flags);
        _out.Write(input.Delta);
        if (size)
        {
            _out.Write((ushort)input.Width);
            _out.Write((ushort)input.Height);
        }
        if (pointer)
        {
            _out.Write(input.Pointer.X);
            _out.Write(input.Pointer.Y);
        }
        if (axes)
        {
            _out.Write(input.Horizontal);
            _out.Write(input.Vertical);
        }
        if (input.Focus is { } focus) _out.Write(focus);
        if (input.Pause is { } pause) _out.Write(pause);
        _out.Write(fingerprint);

        _previous = input;
        _frames++;
        if (_frames % FramesPerFlush == 0) Flush();
    }

    /// <summary>A fault the engine contained in the frame now running (the next one written), by its place.</summary>
    public void Fault(string place)
    {
        _out.Write(FaultRecord);
        _out.Write(_frames);
        _out.Write(place);
    }

    /// <summary>
    /// The session quit the normal way after the last frame written: the recording closes with the
    /// save document the quit left, for a replay to compare.
    /// </summary>
    public void End(string? finalSave)
    {
        if (_ended) return;
        _ended = true;
        _out.Write(EndRecord);
        _out.Write(finalSave != null);
        if (finalSave != null) _out.Write(finalSave);
        Flush();
    }

    /// <summary>Pushes everything written so far through the compressor to the target.</summary>
    public void Flush()
    {
        _out.Flush();
        _zip.Flush();
        _target.Flush();
    }

    public void Dispose()
    {
        _out.Dispose();
        _zip.Dispose();
    }
}
