using System.Runtime.InteropServices;

namespace Aquila.Desktop.Tests;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW client message. Xvfb
/// has no window manager, and xdotool's "windowclose" destroys the window instead of asking, so the test speaks
/// the protocol itself.
/// </summary>
internal static partial class XCloseRequest
{
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
        [FieldOffset(64)] public long Data1;
    }

    private const int ClientMessage = 33;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long mask, ref XClientMessageEvent e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong w, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(IntPtr display, ulong w, out IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    /// <summary>True once a top-level window titled <paramref name="title"/> is on the display.</summary>
    public static bool WindowExists(string display, string title)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) return false;
        try { return Find(d, XDefaultRootWindow(d), title) != 0; }
        finally { XCloseDisplay(d); }
    }

    /// <summary>Sends the close request to the top-level window titled <paramref name="title"/>; false when no such
    /// window is there (yet).</summary>
    public static bool Send(string display, string title)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) return false;
        try
        {
            ulong window = Find(d, XDefaultRootWindow(d), title);
            if (window == 0) return false;
            var e = new XClientMessageEvent
            {
                Type = ClientMessage,
                SendEvent = 1,
                Display = d,
                Window = window,
                MessageType = XInternAtom(d, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (long)XInternAtom(d, "WM_DELETE_WINDOW", 0),
                Data1 = 0, // CurrentTime
            };
            XSendEvent(d, window, 0, 0, ref e);
            XFlush(d);
            return true;
        }
        finally { XCloseDisplay(d); }
    }

    /// <summary>The id of the top-level window titled <paramref name="title"/>, or 0.</summary>
    public static ulong WindowId(string display, string title)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) return 0;
        try { return Find(d, XDefaultRootWindow(d), title); }
        finally { XCloseDisplay(d); }
    }

    private static ulong Find(IntPtr d, ulong root, string title)
    {
        if (XQueryTree(d, root, out _, out _, out IntPtr children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ulong w = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XFetchName(d, w, out IntPtr name) != 0 && name != IntPtr.Zero)
                {
                    string? n = Marshal.PtrToStringUTF8(name);
                    XFree(name);
                    if (n == title) return w;
                }
            }
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
        return 0;
    }
}
