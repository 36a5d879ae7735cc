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
        var credentials = XAuthority.Find(env, number);
        return Connect(host, number, credentials, out Socket? held, out string? refusal) switch
        {
            Answer.Accepted => new DisplayProbe(null, held),
            Answer.Refused => new DisplayProbe($"The X server at DISPLAY={display} does not let the game in" +
                                               (string.IsNullOrWhiteSpace(refusal) ? "" : $" ({refusal.Trim()})") +
                                               ". Run the game as the desktop's user, or point XAUTHORITY at its authority file.", null),
            _ => new DisplayProbe($"Cannot open the display DISPLAY={display}: no X server answers there. " +
                                  "Start one (e.g. 'Xvfb :99 &' then DISPLAY=:99) or point DISPLAY at a running one.", null),
        };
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

    private static Answer Connect(string host, int number, XAuthority.Cookie? credentials, out Socket? held, out string? refusal)
    {
        held = null;
        refusal = null;
        var endPoints = EndPoints(host, number);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            bool resetting = false;
            foreach (var (endPoint, family) in endPoints)
            {
                // The authority file's cookies are for the local sockets; over TCP Xlib looks for others, so the
                // probe asks without any there and takes a refusal as a server that is there.
                bool local = family == AddressFamily.Unix;
                switch (Greet(endPoint, family, local ? credentials : null, out Socket? socket, out string? reason))
                {
                    case Answer.Accepted:
                        held = socket;
                        return Answer.Accepted;
                    case Answer.Refused when local:
                        // Told "no" with the very credentials the window library would bring: it would be refused
                        // too, and would not survive that. A refused client is not one whose leaving resets the server.
                        refusal = reason;
                        return Answer.Refused;
                    case Answer.Refused:
                        return Answer.Accepted;
                    case Answer.Dropped:
                        resetting = true;
                        break;
                }
            }
            if (!resetting || clock.Elapsed > ResetWait) return Answer.Nobody;
            Thread.Sleep(20);
        }
    }

    private enum Answer { Accepted, Refused, Dropped, Nobody }

    /// <summary>Connects and sends the X protocol's greeting, with the authority file's cookie when there is one.
    /// An X server answers with a status byte: accepted (the socket is handed back open), refused (with its reason)
    /// or "authenticate". A connection that is taken and then closed or reset without a word is a server in the
    /// middle of its reset.</summary>
    private static Answer Greet(System.Net.EndPoint endPoint, AddressFamily family, XAuthority.Cookie? credentials,
                                out Socket? socket, out string? reason)
    {
        socket = null;
        reason = null;
        Socket? s = null;
        try
        {
            s = new Socket(family, SocketType.Stream, family == AddressFamily.Unix ? ProtocolType.Unspecified : ProtocolType.Tcp);
            s.SendTimeout = 3000;
            s.ReceiveTimeout = 3000;
            if (!s.ConnectAsync(endPoint).Wait(TimeSpan.FromSeconds(3))) { s.Dispose(); return Answer.Nobody; }
            s.Send(Greeting(credentials));
            var reply = new byte[8];
            int n = s.Receive(reply);
            if (n == 0) { s.Dispose(); return Answer.Dropped; }
            if (reply[0] == 1) { socket = s; return Answer.Accepted; }
            if (reply[0] > 2) { s.Dispose(); return Answer.Nobody; }
            if (reply[0] == 0) reason = ReadReason(s, reply, n);
            s.Dispose();
            return Answer.Refused;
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

    /// <summary>Little-endian, protocol 11.0, then the authorisation's name and data, each padded to four bytes.</summary>
    internal static byte[] Greeting(XAuthority.Cookie? credentials)
    {
        byte[] name = credentials?.Name ?? Array.Empty<byte>(), data = credentials?.Data ?? Array.Empty<byte>();
        var g = new byte[12 + Pad(name.Length) + Pad(data.Length)];
        g[0] = (byte)'l';
        g[2] = 11;
        g[6] = (byte)name.Length; g[7] = (byte)(name.Length >> 8);
        g[8] = (byte)data.Length; g[9] = (byte)(data.Length >> 8);
        name.CopyTo(g, 12);
        data.CopyTo(g, 12 + Pad(name.Length));
        return g;

        static int Pad(int n) => (n + 3) & ~3;
    }

    /// <summary>A refusal's reason: its length in the second byte, the text after the eight-byte head.</summary>
    private static string? ReadReason(Socket s, byte[] head, int got)
    {
        try
        {
            while (got < head.Length)
            {
                int k = s.Receive(head, got, head.Length - got, SocketFlags.None);
                if (k == 0) return null;
                got += k;
            }
            var text = new byte[head[1]];
            int read = 0;
            while (read < text.Length)
            {
                int k = s.Receive(text, read, text.Length - read, SocketFlags.None);
                if (k == 0) break;
                read += k;
            }
            return System.Text.Encoding.ASCII.GetString(text, 0, read);
        }
        catch (SocketException) { return null; }
    }
}
