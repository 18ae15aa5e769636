using System.Globalization;
using System.Net.Sockets;

namespace Kordavan.Engine.Raylib;

/// <summary>
/// Checks that the X server named by DISPLAY takes connections. The bundled window library speaks
/// only X11 (Wayland sessions reach it through XWayland), and raylib crashes rather than fails
/// when it cannot open the display, so this runs before any native call.
/// </summary>
internal static class X11Display
{
    static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Reads "[host]:display[.screen]". An empty host or "unix" means the local socket.</summary>
    public static bool TryParse(string? display, out string host, out int number)
    {
        host = "";
        number = 0;
        if (string.IsNullOrEmpty(display)) return false;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number) || number > 59535) return false;
        host = display[..colon];
        if (host == "unix") host = "";
        return true;
    }

    public static bool IsReachable(string? display)
    {
        if (!TryParse(display, out var host, out int number)) return false;
        try
        {
            if (host.Length == 0)
            {
                string path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
                return ConnectUnix(path) || ConnectUnix("\0" + path); // the path socket, then Linux's abstract one
            }
            using var tcp = new Socket(SocketType.Stream, ProtocolType.Tcp);
            return tcp.ConnectAsync(host, 6000 + number).Wait(ConnectTimeout) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    static bool ConnectUnix(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
