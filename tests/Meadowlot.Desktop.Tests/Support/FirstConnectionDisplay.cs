/*
 * Listens on a Unix socket of its own under a free display number and relays the first client to
 * the real X server. Serve accepts connections in the background; for the first it opens a second
 * socket to the real display and starts two Pump loops, one per direction, and it closes later
 * clients straight away. The relayed sockets are kept in a list shared with Dispose, which ends
 * the loops by closing them.
 */
using System.Globalization;
using System.Net.Sockets;

namespace Meadowlot.Desktop.Tests.Support;

/// <summary>
/// An X display that passes its first connection through to a real one and drops every later
/// connection at once, as a busy X server now and then does.
/// </summary>
public sealed class FirstConnectionDisplay : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";

    private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly string _socketPath;
    private readonly string _realSocketPath;
    private readonly List<Socket> _open = [];

    public FirstConnectionDisplay(XvfbDisplay real)
    {
        // A display name such as ":99.0" becomes the socket name "X99": the colon and the screen
        // number are cut off.
        _realSocketPath = Path.Combine(SocketFolder, "X" + real.Name.TrimStart(':').Split('.')[0]);
        // Takes the first number from 700 to 899 with neither a socket nor a lock file. If none is
        // free, First throws.
        int number = Enumerable.Range(700, 200).First(n => !File.Exists(Path.Combine(SocketFolder, $"X{n}")) && !File.Exists($"/tmp/.X{n}-lock"));
        Name = ":" + number.ToString(CultureInfo.InvariantCulture);
        _socketPath = Path.Combine(SocketFolder, $"X{number}");
        _listener.Bind(new UnixDomainSocketEndPoint(_socketPath));
        // Listening starts before the constructor returns, so a client can connect at once and
        // wait in the queue until Serve accepts it.
        _listener.Listen(16);
        _ = Task.Run(Serve);
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    private async Task Serve()
    {
        bool first = true;
        try
        {
            while (true)
            {
                var client = await _listener.AcceptAsync();
                if (!first)
                {
                    client.Dispose();
                    continue;
                }
                first = false;
                var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                await server.ConnectAsync(new UnixDomainSocketEndPoint(_realSocketPath));
                // Dispose runs on another thread and walks the same list, hence the lock.
                lock (_open) _open.AddRange([client, server]);
                // The pumps are not awaited; otherwise the loop could not go on to accept, and
                // drop, the next connection.
                _ = Pump(client, server);
                _ = Pump(server, client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Disposed: the test is over.
        }
    }

    private static async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[16384];
        try
        {
            int read;
            while ((read = await from.ReceiveAsync(buffer)) > 0) await to.SendAsync(buffer.AsMemory(0, read));
            // A read of 0 bytes means that side has finished sending. Only sending is shut down on
            // the other, so replies still under way can pass through the second pump.
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // One side went away; the other follows.
        }
    }

    public void Dispose()
    {
        // Closing the listener first makes the waiting accept fail, which ends Serve.
        _listener.Dispose();
        lock (_open) _open.ForEach(socket => socket.Dispose());
        File.Delete(_socketPath);
    }
}
