using System.Globalization;
using System.Net.Sockets;

namespace Aquila.Desktop;

/// <summary>
/// Checks that something listens where DISPLAY points before the window library is asked for a window: the
/// library does not survive a display it cannot reach (it ends the process natively), so the game looks first and
/// says plainly what is wrong. Only the connection is tried; whether the server lets us in is the library's to
/// find out and report. Loading the X library ourselves for this proved unsafe: the window library's own start
/// then crashed now and then.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise the message to give the player.</summary>
    public static string? Problem(Func<string, string?>? env = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        env ??= Environment.GetEnvironmentVariable;
        string? display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return null;
            return "No display: set DISPLAY (or run under Xvfb, e.g. 'Xvfb :99 &' then DISPLAY=:99) to open the game's window.";
        }
        if (!TryParse(display, out string host, out int number))
            return $"DISPLAY={display} is not a display name like :0 or host:0.";
        if (Reachable(host, number)) return null;
        return $"Cannot open the display DISPLAY={display}: no X server answers there. " +
               "Start one (e.g. 'Xvfb :99 &' then DISPLAY=:99) or point DISPLAY at a running one.";
    }

    /// <summary>"[host]:number[.screen]"; a path before the colon (as some systems hand out) is a socket path
    /// and is left to the window library.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number < 10_000;
    }

    private static bool Reachable(string host, int number)
    {
        if (host.Contains('/')) return true;
        if (host.Length == 0 || host == "unix")
        {
            // The usual socket file, then Linux's abstract socket of the same name.
            string path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            if (Answers(new UnixDomainSocketEndPoint(path), AddressFamily.Unix)) return true;
            if (OperatingSystem.IsLinux() && Answers(new UnixDomainSocketEndPoint("\0" + path), AddressFamily.Unix)) return true;
            if (host == "unix") return false;
            host = "localhost";
        }
        try
        {
            foreach (var address in System.Net.Dns.GetHostAddresses(host))
                if (Answers(new System.Net.IPEndPoint(address, 6000 + number), address.AddressFamily)) return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException) { }
        return false;
    }

    /// <summary>Opens a connection and sends the X protocol's greeting without credentials: an X server answers
    /// with a status byte (refused, accepted or "authenticate"), anything else does not.</summary>
    private static bool Answers(System.Net.EndPoint endPoint, AddressFamily family)
    {
        try
        {
            using var s = new Socket(family, SocketType.Stream, family == AddressFamily.Unix ? ProtocolType.Unspecified : ProtocolType.Tcp);
            s.SendTimeout = 3000;
            s.ReceiveTimeout = 3000;
            if (!s.ConnectAsync(endPoint).Wait(TimeSpan.FromSeconds(3))) return false;
            // Little-endian, protocol 11.0, no authorisation name or data.
            byte[] greeting = { (byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
            s.Send(greeting);
            var reply = new byte[8];
            int n = s.Receive(reply);
            return n > 0 && reply[0] <= 2;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or AggregateException or ObjectDisposedException) { return false; }
    }
}
