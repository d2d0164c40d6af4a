using System.Globalization;
using System.Net.Sockets;

namespace Ironrail.Desktop;

/// <summary>
/// Tells, before the window library is started, whether an X display answers: the library itself crashes the
/// process when there is none.
/// </summary>
public static class DisplayProbe
{
    public const string NoDisplay = "no display: run with --headless or under a virtual X server";

    /// <summary>Null when the display named by <paramref name="display"/> (a DISPLAY value) accepts a connection, else the one-line reason.</summary>
    public static string? Problem(string? display)
    {
        if (string.IsNullOrWhiteSpace(display)) return NoDisplay;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return NoDisplay;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number > 10000) return NoDisplay;
        if (host.StartsWith('/')) return Answers(new UnixDomainSocketEndPoint(display[..colon])) ? null : NoDisplay;
        if (host.Length == 0 || host == "unix")
        {
            string path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            return Answers(new UnixDomainSocketEndPoint(path)) || Answers(new UnixDomainSocketEndPoint("\0" + path)) ? null : NoDisplay;
        }
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected ? null : NoDisplay;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return NoDisplay;
        }
    }

    private static bool Answers(UnixDomainSocketEndPoint endPoint)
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
