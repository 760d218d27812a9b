using System.Net.Sockets;

namespace LaneMerge.Desktop.Hosting;

/// <summary>
/// Tells whether an X display can be reached before the window opens: opening a window without one crashes
/// the native library instead of failing, so the host must ask first.
/// </summary>
internal static class DisplayCheck
{
    private const int X11TcpBasePort = 6000;

    /// <summary>Null when the display in <paramref name="display"/> answers, else why not, in one line.</summary>
    public static string? Problem(string? display)
    {
        if (string.IsNullOrWhiteSpace(display))
            return "no display: DISPLAY is not set (run under a desktop session or 'xvfb-run -a')";
        if (!TryParse(display, out string host, out int number))
            return $"no display: DISPLAY '{display}' is not of the form [host]:number[.screen]";
        bool reachable = host.Length == 0 || host == "unix" ? ReachLocal(number) : ReachTcp(host, number);
        return reachable ? null : $"no display: cannot connect to X display '{display}'";
    }

    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0)
            return false;
        host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0)
            rest = rest[..dot];
        return int.TryParse(rest, out number) && number >= 0;
    }

    private static bool ReachLocal(int number)
    {
        string path = $"/tmp/.X11-unix/X{number}";
        // X servers listen on the socket file and, on Linux, on the abstract name of the same path.
        return Connect(path) || Connect("\0" + path) || ReachTcp("localhost", number);
    }

    private static bool Connect(string socketPath)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool ReachTcp(string host, int number)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, X11TcpBasePort + number).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }
}
