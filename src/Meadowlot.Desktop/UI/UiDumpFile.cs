/*
 * Serialises the world's event dump into one reused memory buffer and only then touches the disk,
 * so a failure while serialising leaves the previous dump in place.
 */
using System.Text.Json;
using Meadowlot.Engine;

namespace Meadowlot.Desktop.UI;

/// <summary>Writes the interface dump after every frame, atomically: a temporary file renamed over the old one.</summary>
internal sealed class UiDumpFile(string path) : IDisposable
{
    private readonly string _path = Path.GetFullPath(path);
    /// <summary>
    /// Kept in the target's own folder, so the final move is a rename within one directory.
    /// </summary>
    private readonly string _temporary = Path.GetFullPath(path) + ".tmp";
    private readonly MemoryStream _buffer = new();
    private Utf8JsonWriter? _writer;

    public void Write(World world, long frame)
    {
        _buffer.SetLength(0);
        if (_writer == null) _writer = new Utf8JsonWriter(_buffer);
        else _writer.Reset(_buffer);
        world.Events.Dump.Write(_writer, frame, world.ScreenWidth, world.ScreenHeight);
        // Pushes the writer's pending bytes into the buffer, whose length decides how much reaches
        // the file.
        _writer.Flush();
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        using (var file = new FileStream(_temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            file.Write(_buffer.GetBuffer(), 0, (int)_buffer.Length);
        File.Move(_temporary, _path, overwrite: true);
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _buffer.Dispose();
    }
}
