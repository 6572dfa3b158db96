using System.Net.Sockets;

namespace Vaultmire.Engine.Hosting;

/// <summary>
/// Finds out whether an X server answers at $DISPLAY before the native library tries: on a failed display it
/// returns without a window and crashes on its next call, which no exception handler sees. Only the server's
/// socket is tried, not the X client library, whose use in this process can make the library's own connection fail.
/// </summary>
public static class DisplayProbe
{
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
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + n).Wait(TimeSpan.FromSeconds(3)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
