using System.Globalization;
using System.Text;
using Aquila.Engine;

namespace Aquila.Desktop;

/// <summary>
/// The cookie an X client brings for a local display, found as Xlib finds it: in the file XAUTHORITY names (else
/// ~/.Xauthority), the first MIT-MAGIC-COOKIE-1 entry for this machine (or for any machine) and this display number
/// (or any). The display probe greets the server with it, so the server's answer is the one the window library
/// will get.
/// </summary>
internal static class XAuthority
{
    public sealed record Cookie(byte[] Name, byte[] Data);

    private const ushort FamilyLocal = 256, FamilyWild = 65535;
    private static readonly byte[] MitMagicCookie = Encoding.ASCII.GetBytes("MIT-MAGIC-COOKIE-1");
    /// <summary>Far more than any real authority file: a few entries of some tens of bytes each.</summary>
    private const long MaxFileBytes = 1 << 20;

    public static Cookie? Find(Func<string, string?> env, int display)
    {
        string? path = env("XAUTHORITY");
        if (string.IsNullOrEmpty(path))
        {
            string? home = env("HOME");
            if (string.IsNullOrEmpty(home)) return null;
            path = Path.Combine(home, ".Xauthority");
        }
        var read = PlayerFile.Read(path, MaxFileBytes);
        if (read.Bytes == null) return null;
        string host;
        try { host = System.Net.Dns.GetHostName(); }
        catch (System.Net.Sockets.SocketException) { host = ""; }
        return Find(read.Bytes, Encoding.ASCII.GetBytes(host), display.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Entries are: family (2 bytes, big-endian), then address, display number, name and data, each as a
    /// 2-byte big-endian length and its bytes. A file cut short ends the search.</summary>
    internal static Cookie? Find(byte[] file, byte[] host, string display)
    {
        int at = 0;
        while (at + 2 <= file.Length)
        {
            ushort family = (ushort)(file[at] << 8 | file[at + 1]);
            at += 2;
            if (!Field(file, ref at, out var address) || !Field(file, ref at, out var number) ||
                !Field(file, ref at, out var name) || !Field(file, ref at, out var data))
                return null;
            bool machine = family == FamilyWild || family == FamilyLocal && address.SequenceEqual(host);
            bool screen = number.Length == 0 || Encoding.ASCII.GetString(number) == display;
            if (machine && screen && name.SequenceEqual(MitMagicCookie)) return new Cookie(name.ToArray(), data.ToArray());
        }
        return null;
    }

    private static bool Field(byte[] file, ref int at, out ReadOnlySpan<byte> value)
    {
        value = default;
        if (at + 2 > file.Length) return false;
        int length = file[at] << 8 | file[at + 1];
        at += 2;
        if (at + length > file.Length) return false;
        value = file.AsSpan(at, length);
        at += length;
        return true;
    }
}
