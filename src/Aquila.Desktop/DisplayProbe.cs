using System.Globalization;
using System.Net.Sockets;

namespace Aquila.Desktop;

/// <summary>
/// Checks that an X server answers where DISPLAY points before the window library is asked for a window: the
/// library does not survive a display it cannot open (its own start goes on without one and ends the process
/// natively), so the game looks first and says plainly what is wrong.
///
/// An X server resets itself whenever its last client leaves, and while it resets it drops the connections that
/// arrive. A probe that connected and closed again was that last client on a display of its own (Xvfb, a test
/// server): the window library, connecting a moment later, met the reset, got no display and crashed, in about one
/// start of ten on a busy machine. So the probe's connection stays open until the window has its own (dispose this
/// after the window is up), and a probe that meets a reset left by an earlier client waits it out and asks again.
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    /// <summary>How long a server that drops our greeting (it is resetting) is given before the display counts as
    /// unreachable. A reset takes milliseconds; a loaded machine stretches that to a second or so.</summary>
    private static readonly TimeSpan ResetWait = TimeSpan.FromSeconds(5);

    private Socket? _held;

    /// <summary>Null when a window can be tried; otherwise the message to give the player.</summary>
    public string? Problem { get; }

    private DisplayProbe(string? problem, Socket? held)
    {
        Problem = problem;
        _held = held;
    }

    /// <summary>Looks at the display; the result keeps the server's connection open until it is disposed.</summary>
    public static DisplayProbe Open(Func<string, string?>? env = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(null, null);
        env ??= Environment.GetEnvironmentVariable;
        string? display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return new DisplayProbe(null, null);
            return new DisplayProbe("No display: set DISPLAY (or run under Xvfb, e.g. 'Xvfb :99 &' then DISPLAY=:99) to open the game's window.", null);
        }
        if (!TryParse(display, out string host, out int number))
            return new DisplayProbe($"DISPLAY={display} is not a display name like :0 or host:0.", null);
        if (host.Contains('/')) return new DisplayProbe(null, null);
        if (Connect(host, number, out Socket? held)) return new DisplayProbe(null, held);
        return new DisplayProbe($"Cannot open the display DISPLAY={display}: no X server answers there. " +
                                "Start one (e.g. 'Xvfb :99 &' then DISPLAY=:99) or point DISPLAY at a running one.", null);
    }

    /// <summary>Lets the server go: call once the window library holds a connection of its own.</summary>
    public void Dispose()
    {
        _held?.Dispose();
        _held = null;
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

    /// <summary>The places an X client tries for this display, in Xlib's order.</summary>
    private static List<(System.Net.EndPoint EndPoint, AddressFamily Family)> EndPoints(string host, int number)
    {
        var list = new List<(System.Net.EndPoint, AddressFamily)>();
        if (host.Length == 0 || host == "unix")
        {
            // The usual socket file, then Linux's abstract socket of the same name.
            string path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            list.Add((new UnixDomainSocketEndPoint(path), AddressFamily.Unix));
            if (OperatingSystem.IsLinux()) list.Add((new UnixDomainSocketEndPoint("\0" + path), AddressFamily.Unix));
            if (host == "unix") return list;
            host = "localhost";
        }
        try
        {
            foreach (var address in System.Net.Dns.GetHostAddresses(host))
                list.Add((new System.Net.IPEndPoint(address, 6000 + number), address.AddressFamily));
        }
        catch (Exception e) when (e is SocketException or ArgumentException) { }
        return list;
    }

    private static bool Connect(string host, int number, out Socket? held)
    {
        held = null;
        var endPoints = EndPoints(host, number);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            bool resetting = false;
            foreach (var (endPoint, family) in endPoints)
            {
                switch (Greet(endPoint, family, out Socket? socket))
                {
                    case Answer.Accepted:
                        held = socket;
                        return true;
                    case Answer.Refused:
                        // It is an X server, which does not let us in without credentials: the window library
                        // brings them. A refused client is not one whose leaving resets the server.
                        socket!.Dispose();
                        return true;
                    case Answer.Dropped:
                        resetting = true;
                        break;
                }
            }
            if (!resetting || clock.Elapsed > ResetWait) return false;
            Thread.Sleep(20);
        }
    }

    private enum Answer { Accepted, Refused, Dropped, Nobody }

    /// <summary>Connects and sends the X protocol's greeting without credentials. An X server answers with a status
    /// byte: accepted (the socket is handed back open), refused or "authenticate". A connection that is taken and
    /// then closed or reset without a word is a server in the middle of its reset.</summary>
    private static Answer Greet(System.Net.EndPoint endPoint, AddressFamily family, out Socket? socket)
    {
        socket = null;
        Socket? s = null;
        try
        {
            s = new Socket(family, SocketType.Stream, family == AddressFamily.Unix ? ProtocolType.Unspecified : ProtocolType.Tcp);
            s.SendTimeout = 3000;
            s.ReceiveTimeout = 3000;
            if (!s.ConnectAsync(endPoint).Wait(TimeSpan.FromSeconds(3))) { s.Dispose(); return Answer.Nobody; }
            // Little-endian, protocol 11.0, no authorisation name or data.
            byte[] greeting = { (byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
            s.Send(greeting);
            var reply = new byte[8];
            int n = s.Receive(reply);
            if (n == 0) { s.Dispose(); return Answer.Dropped; }
            if (reply[0] == 1) { socket = s; return Answer.Accepted; }
            if (reply[0] <= 2) { socket = s; return Answer.Refused; }
            s.Dispose();
            return Answer.Nobody;
        }
        catch (Exception e) when (e is SocketException or AggregateException { InnerException: SocketException })
        {
            s?.Dispose();
            var error = e as SocketException ?? (SocketException)((AggregateException)e).InnerException!;
            return error.SocketErrorCode is SocketError.ConnectionReset or SocketError.ConnectionAborted or SocketError.Shutdown
                ? Answer.Dropped
                : Answer.Nobody;
        }
        catch (Exception e) when (e is ArgumentException or AggregateException or ObjectDisposedException)
        {
            s?.Dispose();
            return Answer.Nobody;
        }
    }
}
