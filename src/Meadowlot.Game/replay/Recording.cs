using System.IO.Compression;
using System.Numerics;
using System.Text;
using Meadowlot.Engine;

namespace Meadowlot.Game.Replay;

/// <summary>
/// A recorded session read back: its header, its frames with the fingerprint each left, and the
/// save document it ended with. A recording cut short (a killed session, a crash) keeps every
/// whole frame before the cut and says where it stopped.
/// </summary>
public sealed class Recording
{
    /// <summary>Four hours at 60 frames a second: a file claiming more is not one this game wrote to be played.</summary>
    public const int MaxFrames = 4 * 60 * 60 * 60;
    // The writer keeps one entry per place, and a game has far fewer places than this.
    private const int MaxFaults = 10_000;
    public const int MaxSide = 16384;
    // A frame that long is a machine that slept; anything beyond is no frame time.
    private const float MaxFrameTime = 24 * 60 * 60;
    private const int MaxNameBytes = 1024;
    private const int MaxPlaceBytes = 64 * 1024;
    private const int MaxStoreBytes = (int)KeyValueStore.MaxBytes;

    private Recording(RecordingHeader header, List<(FrameInput Input, uint Fingerprint)> frames, List<(int Frame, string Place)> faults,
        string? finalSave, bool ended)
    {
        Header = header;
        Frames = frames;
        Faults = faults;
        FinalSave = finalSave;
        Ended = ended;
    }

    public RecordingHeader Header { get; }
    public IReadOnlyList<(FrameInput Input, uint Fingerprint)> Frames { get; }
    /// <summary>The faults the engine contained while the session ran: the frame and the place of each new one.</summary>
    public IReadOnlyList<(int Frame, string Place)> Faults { get; }
    /// <summary>The save document the session wrote last; null when it was cut short or never saved.</summary>
    public string? FinalSave { get; }
    /// <summary>The session quit the normal way; false when the file stops before that (a kill, a crash).</summary>
    public bool Ended { get; }

    public static Recording Read(string path)
    {
        using var file = File.OpenRead(path);
        return Read(file, path);
    }

    public static Recording Read(Stream stream, string name)
    {
        using var zip = new GZipStream(stream, CompressionMode.Decompress, leaveOpen: true);
        using var input = new BinaryReader(zip, Encoding.UTF8, leaveOpen: true);
        RecordingHeader header;
        string magic;
        byte version;
        try
        {
            magic = ReadString(input, MaxNameBytes, name, "its name");
            if (magic != RecordingHeader.Magic) throw new RefusedRecording($"{name}: not a Meadowlot recording");
            version = input.ReadByte();
            if (version != RecordingHeader.Version && version != RecordingHeader.VersionWithoutStartTime)
                throw new RefusedRecording($"{name}: recording version {version}; this game reads version {RecordingHeader.Version}");
            header = new RecordingHeader(input.ReadInt32(), input.ReadInt32(), input.ReadInt32(), ReadString(input, MaxNameBytes, name, "its scene"),
                ReadString(input, MaxNameBytes, name, "its version"), ReadString(input, MaxStoreBytes, name, "its start store"),
                version == RecordingHeader.Version ? input.ReadInt64() : 0);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or InvalidDataException)
        {
            throw new InvalidDataException($"{name}: not a Meadowlot recording, or cut short before its first frame", e);
        }
        CheckSize(header.Width, header.Height, name, "its window");
        try
        {
            // A replay plays on a copy of this store: one the game could not open is no start.
            KeyValueStore.InMemoryCopyOf(header.StartStore);
        }
        catch (InvalidDataException e)
        {
            throw new RefusedRecording($"{name}: its start store is not a store ({e.Message.ReplaceLineEndings(" ")})", e);
        }

        var frames = new List<(FrameInput, uint)>();
        var faults = new List<(int, string)>();
        var previous = new FrameInput { Width = header.Width, Height = header.Height };
        try
        {
            while (true)
            {
                int kind = zip.ReadByte();
                if (kind < 0) break;
                if (kind == RecordingWriter.EndRecord)
                {
                    string? save = input.ReadBoolean() ? ReadString(input, MaxStoreBytes, name, "its final save") : null;
                    return new Recording(header, frames, faults, save, ended: true);
                }
                if (kind == RecordingWriter.FaultRecord)
                {
                    if (faults.Count == MaxFaults) throw new RefusedRecording($"{name}: more than {MaxFaults} faults");
                    faults.Add((input.ReadInt32(), ReadString(input, MaxPlaceBytes, name, "a fault's place")));
                    continue;
                }
                if (kind == RecordingWriter.NavRecord)
                {
                    previous.Nav = (NavButton)input.ReadByte();
                    previous.NavHeld = (NavButton)input.ReadByte();
                    previous.Device = (InputDevice)input.ReadByte();
                    continue;
                }
                if (kind != RecordingWriter.FrameRecord) throw new InvalidDataException($"{name}: unknown record {kind} after frame {frames.Count}");
                if (frames.Count == MaxFrames) throw new RefusedRecording($"{name}: more than {MaxFrames} frames (four hours at 60 a second), more than this game plays back");
                var frame = ReadFrame(input, previous);
                Check(frame, frames.Count, name);
                uint fingerprint = input.ReadUInt32();
                frames.Add((frame, fingerprint));
                previous = frame;
                previous.Nav = NavButton.None;
            }
        }
        catch (Exception e) when (e is EndOfStreamException or IOException)
        {
            // A cut inside a frame (or inside the compressed stream): the whole frames read so far are all there is.
        }
        return new Recording(header, frames, faults, null, ended: false);
    }

    /// <summary>A string as the writer wrote it, refused before it is read when its length is more than <paramref name="limit"/> bytes.</summary>
    private static string ReadString(BinaryReader input, int limit, string name, string what)
    {
        int length;
        try
        {
            length = input.Read7BitEncodedInt();
        }
        catch (FormatException e)
        {
            throw new RefusedRecording($"{name}: {what} has no readable length", e);
        }
        if (length < 0 || length > limit) throw new RefusedRecording($"{name}: {what} claims {length} bytes, more than {limit}");
        byte[] bytes = input.ReadBytes(length);
        if (bytes.Length < length) throw new EndOfStreamException();
        return Encoding.UTF8.GetString(bytes);
    }

    private static void CheckSize(int width, int height, string name, string what)
    {
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
            throw new RefusedRecording($"{name}: {what} is {width}x{height}; a window is from 1 to {MaxSide} pixels a side");
    }

    /// <summary>Values no session records: a frame time that is not a time, a window that is not a window, a pointer nowhere.</summary>
    private static void Check(in FrameInput frame, int index, string name)
    {
        if (!float.IsFinite(frame.Delta) || frame.Delta < 0f || frame.Delta > MaxFrameTime)
            throw new RefusedRecording($"{name}: frame {index} lasts {frame.Delta.ToString(System.Globalization.CultureInfo.InvariantCulture)} s; a frame lasts from 0 to {MaxFrameTime} s");
        CheckSize(frame.Width, frame.Height, name, $"frame {index}'s window");
        if (!float.IsFinite(frame.Pointer.X) || !float.IsFinite(frame.Pointer.Y) || !float.IsFinite(frame.Horizontal) || !float.IsFinite(frame.Vertical))
            throw new RefusedRecording($"{name}: frame {index} holds a pointer or joystick value that is not a number");
    }

    private static FrameInput ReadFrame(BinaryReader input, FrameInput previous)
    {
        byte flags = input.ReadByte();
        var frame = new FrameInput
        {
            Delta = input.ReadSingle(),
            Width = previous.Width,
            Height = previous.Height,
            Pointer = previous.Pointer,
            Horizontal = previous.Horizontal,
            Vertical = previous.Vertical,
            Nav = previous.Nav,
            NavHeld = previous.NavHeld,
            Device = previous.Device,
            Back = (flags & RecordingWriter.BackFlag) != 0,
            Down = (flags & RecordingWriter.DownFlag) != 0,
            Tapped = (flags & RecordingWriter.TappedFlag) != 0,
        };
        if ((flags & RecordingWriter.SizeFlag) != 0)
        {
            frame.Width = input.ReadUInt16();
            frame.Height = input.ReadUInt16();
        }
        if ((flags & RecordingWriter.PointerFlag) != 0) frame.Pointer = new Vector2(input.ReadSingle(), input.ReadSingle());
        if ((flags & RecordingWriter.AxesFlag) != 0)
        {
            frame.Horizontal = input.ReadSingle();
            frame.Vertical = input.ReadSingle();
        }
        if ((flags & RecordingWriter.FocusFlag) != 0) frame.Focus = input.ReadBoolean();
        if ((flags & RecordingWriter.PauseFlag) != 0) frame.Pause = input.ReadBoolean();
        return frame;
    }
}
