using System.IO.Compression;
using System.Numerics;
using System.Text;
using Meadowlot.Engine;

namespace Meadowlot.Desktop.Replay;

/// <summary>
/// A recorded session read back: its header, its frames with the fingerprint each left, and the
/// save document it ended with. A recording cut short (a killed session, a crash) keeps every
/// whole frame before the cut and says where it stopped.
/// </summary>
internal sealed class Recording
{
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
            magic = input.ReadString();
            version = input.ReadByte();
            header = new RecordingHeader(input.ReadInt32(), input.ReadInt32(), input.ReadInt32(), input.ReadString(), input.ReadString(), input.ReadString());
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or InvalidDataException)
        {
            throw new InvalidDataException($"{name}: not a Meadowlot recording, or cut short before its first frame", e);
        }
        if (magic != RecordingHeader.Magic) throw new InvalidDataException($"{name}: not a Meadowlot recording");
        if (version != RecordingHeader.Version) throw new InvalidDataException($"{name}: recording version {version}; this game reads version {RecordingHeader.Version}");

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
                    string? save = input.ReadBoolean() ? input.ReadString() : null;
                    return new Recording(header, frames, faults, save, ended: true);
                }
                if (kind == RecordingWriter.FaultRecord)
                {
                    faults.Add((input.ReadInt32(), input.ReadString()));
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
                var frame = ReadFrame(input, previous);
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
