using System.Net.Sockets;

namespace Vaultmire.Engine.Hosting;

/// <summary>
/// Finds out whether an X server answers at $DISPLAY before the native library tries: on a failed display it
/// returns without a window and crashes on its next call, which no exception handler sees. Only the server's
/// socket is tried, and the connection is held until the window is open: an X server with no other client
/// resets when its last client leaves, and the window's own connection would then be refused.
/// </summary>
public static class DisplayProbe
{
    private static readonly object _gate = new();
    private static IDisposable? _held;

    /// <summary>Lets go of the probe's connection, once the window has its own.</summary>
    public static void Release()
    {
        lock (_gate)
        {
            _held?.Dispose();
            _held = null;
        }
    }

    /// <summary>Throws <see cref="WindowUnavailableException"/> when no window can be opened on this machine.</summary>
    public static void Check()
    {
        if (!CanOpenWindow()) throw new WindowUnavailableException(WindowUnavailableException.Explain());
    }

    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(display) && ServerAnswers(display);
    }

    /// <summary>Whether something listens where a display name ("[host]:number[.screen]") points.</summary>
    public static bool ServerAnswers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)) return false;
        // A path (a launchd-style name) is left for the library to try.
        if (host.StartsWith('/')) return true;
        if (host is "" or "unix")
        {
            var path = $"/tmp/.X11-unix/X{n}";
            // The file socket, else the abstract one a server in another file-system namespace still offers.
            return Connects(new UnixDomainSocketEndPoint(path)) || Connects(new UnixDomainSocketEndPoint("\0" + path));
        }
        var tcp = new TcpClient();
        try
        {
            if (tcp.ConnectAsync(host, 6000 + n).Wait(TimeSpan.FromSeconds(3)) && tcp.Connected)
            {
                Hold(tcp);
                return true;
            }
            tcp.Dispose();
            return false;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            tcp.Dispose();
            return false;
        }
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(endPoint);
            Hold(socket);
            return true;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return false;
        }
    }

    private static void Hold(IDisposable connection)
    {
        lock (_gate)
        {
            _held?.Dispose();
            _held = connection;
        }
    }
}
