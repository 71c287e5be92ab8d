/*
 * Builds recordings by hand, runs each through ReplayCommand.RunHeadless and checks how it is
 * turned down. Fake.Bytes writes a header and then the frames into a gzip stream, field by field,
 * so a case departs from a plain recording just in the values it sets, and Files pairs it with
 * words the refusal must contain. The test puts the bytes on disk, runs the command and checks
 * exit code, both text outputs and allocation. The order of the writes is the format: with a field
 * out of place, a case could be refused for a different reason.
 */
using System.IO.Compression;
using System.Text;
using Meadowlot.Game.Replay;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// Files that read as recordings but hold what no session writes: each is refused in one line
/// with exit 2, before anything is played, within bounded memory.
/// </summary>
public sealed class HostileRecordingTests : IDisposable
{
    // Four hours of frames read into memory take about a hundred; a lie about a length would take gigabytes.
    private const long AllocationBound = 256L * 1024 * 1024;

    /// <summary>
    /// xUnit builds a new instance for each theory case, so the fixed file name used in the test
    /// cannot clash between cases.
    /// </summary>
    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-hostile-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    /// <summary>A recording as the writer lays it out, with any header and frames, and any lie in them.</summary>
    public sealed record Fake(int Width = 1280, int Height = 720, string Scene = "Farm", string StartStore = "{}", int StoreClaim = -1)
    {
        /// <summary>
        /// Runs after the whole header is written; left null, the recording ends there with no
        /// frames.
        /// </summary>
        public Action<BinaryWriter>? Frames { get; init; }

        public byte[] Bytes()
        {
            using var buffer = new MemoryStream();
            // This block must close before ToArray: disposing the gzip stream is what pushes its
            // last compressed bytes into the buffer.
            using (var zip = new GZipStream(buffer, CompressionLevel.Fastest, leaveOpen: true))
            using (var output = new BinaryWriter(zip, Encoding.UTF8))
            {
                output.Write(RecordingHeader.Magic);
                output.Write(RecordingHeader.Version);
                output.Write(7);
                output.Write(Width);
                output.Write(Height);
                output.Write(Scene);
                output.Write("0.1.0");
                // BinaryWriter puts a 7-bit encoded byte count before a string's UTF-8 bytes. A
                // claim of zero or more takes the place of that count, so 300000000 is announced
                // and 4096 bytes follow; the default of -1 writes the store honestly.
                if (StoreClaim >= 0)
                {
                    // A length far beyond what follows: the reader must not take it at its word.
                    output.Write7BitEncodedInt(StoreClaim);
                    output.Write(new byte[4096]);
                }
                else output.Write(StartStore);
                output.Write(0L); // the start time its calendar counts from
                Frames?.Invoke(output);
            }
            return buffer.ToArray();
        }
    }

    /// <summary>
    /// The frames are written when Bytes invokes the delegate, straight into the compressor. The
    /// flag byte and the two size fields go together: a size flag without them would shift what is
    /// read after it.
    /// </summary>
    private static Action<BinaryWriter> FramesOf(int count, float delta = 1f / 60f, bool sizeZero = false) => output =>
    {
        for (int i = 0; i < count; i++)
        {
            output.Write(RecordingWriter.FrameRecord);
            output.Write(sizeZero ? RecordingWriter.SizeFlag : (byte)0);
            output.Write(delta);
            if (sizeZero)
            {
                output.Write((ushort)0);
                output.Write((ushort)0);
            }
            output.Write(0u);
        }
    };

    public static TheoryData<string, Fake, string> Files => new()
    {
        { "a start store that is not JSON", new Fake(StartStore: "this is no store"), "its start store is not a store" },
        { "a start store of a JSON array", new Fake(StartStore: "[1,2]"), "its start store is not a store" },
        { "a window of -5x-5", new Fake(Width: -5, Height: -5), "its window is -5x-5" },
        { "a window of 0x0", new Fake(Width: 0, Height: 0), "its window is 0x0" },
        { "a window of 2^31-1 a side", new Fake(Width: int.MaxValue, Height: int.MaxValue), "its window is 2147483647x2147483647" },
        { "a start store claiming 300 MB", new Fake(StoreClaim: 300_000_000), "its start store claims 300000000 bytes" },
        { "more frames than four hours", new Fake { Frames = FramesOf(Recording.MaxFrames + 1) }, $"more than {Recording.MaxFrames} frames" },
        { "a frame time of NaN", new Fake { Frames = FramesOf(3, float.NaN) }, "frame 0 lasts NaN s" },
        { "a frame time of infinity", new Fake { Frames = FramesOf(3, float.PositiveInfinity) }, "frame 0 lasts Infinity s" },
        { "a frame time of -1", new Fake { Frames = FramesOf(3, -1f) }, "frame 0 lasts -1 s" },
        { "a frame time of 1e30", new Fake { Frames = FramesOf(3, 1e30f) }, "frame 0 lasts 1E+30 s" },
        { "a frame resizing the window to 0x0", new Fake { Frames = FramesOf(3, sizeZero: true) }, "frame 0's window is 0x0" },
        { "a scene the game does not have", new Fake(Scene: "Nowhere") { Frames = FramesOf(3) }, "the recording begins in a scene this game does not have (\"Nowhere\")" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_hostile_recording_is_one_line_and_exit_2_headless_in_bounded_memory(string what, Fake fake, string reason)
    {
        string path = Path.Combine(_temp, "hostile.replay");
        File.WriteAllBytes(path, fake.Bytes());
        var output = new StringWriter();
        var errors = new StringWriter();

        // The file is built before the first reading, so its cost is not counted. The counter is a
        // running total for this thread, so it measures what was allocated during the call, not
        // what is still held.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int code = ReplayCommand.RunHeadless(path, output, errors);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(2, code);
        // Dropping empty entries removes the piece after the final newline, so a second line of
        // text would fail here.
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("meadowlot: --replay: ", line);
        Assert.Contains(reason, line);
        Assert.Equal("", output.ToString());
        Assert.True(allocated < AllocationBound, $"{what}: {allocated / 1048576} MB allocated");
    }
}
