using System.Runtime.InteropServices;

namespace Aquila.Desktop.Backends;

/// <summary>
/// Mouse-button presses straight from the X server, on a connection of our own. Raylib sees the mouse only as the
/// state left after each event poll, so a click whose press and release fall between two polls (a quick tap of a
/// touchpad, a synthetic click) vanishes. X's raw input events are queued and never merged, so every press reaches
/// this counter. They are server-wide: the caller counts them only while our window has focus and the pointer.
/// Anything missing (no X, no XInput 2) leaves it switched off, and the mouse then works as before. Everything runs
/// on the main thread, drained after each event poll: Xlib and its input extension keep state shared between
/// connections that is not safe to touch from a second thread.
/// </summary>
internal sealed class X11RawClicks
{
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15;
    private const int XIAllMasterDevices = 1;

    private readonly int[] _presses = new int[3];
    private readonly int[] _taken = new int[3];
    private IntPtr _display;
    private int _opcode;

    public bool Active { get; private set; }

    public static X11RawClicks Start()
    {
        var r = new X11RawClicks();
        // AQUILA_RAW_CLICKS=0 leaves the mouse to Raylib alone.
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && Environment.GetEnvironmentVariable("AQUILA_RAW_CLICKS") != "0")
        {
            try { r.Open(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { r.Active = false; }
        }
        return r;
    }

    private unsafe void Open()
    {
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero) return;
        if (!XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _)) return;
        int major = 2, minor = 0;
        if (XIQueryVersion(_display, ref major, ref minor) != 0) return;
        byte* mask = stackalloc byte[4];
        mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
        var em = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
        if (XISelectEvents(_display, XDefaultRootWindow(_display), &em, 1) != 0) return;
        XFlush(_display);
        Active = true;
    }

    // The server queues the raw presses on our own connection until they are read, so draining the queue when the
    // presses are asked for loses none; a thread blocked in XNextEvent instead kept the window's close request from
    // ever being seen.
    /// <summary>Counts the presses that have arrived, without waiting for more. Main thread only.</summary>
    public unsafe void Drain()
    {
        if (!Active) return;
        // An XEvent is a union of 24 longs; the generic-event cookie sits at its start.
        byte* ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode || *(int*)(ev + 36) != XI_RawButtonPress) continue;
            if (!XGetEventData(_display, ev)) continue;
            byte* data = *(byte**)(ev + 48);
            int detail = *(int*)(data + 56);
            XFreeEventData(_display, ev);
            // X numbers buttons 1 left, 2 middle, 3 right (4 and up are the wheel); ours are 0 left, 1 right, 2 middle.
            int ours = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (ours >= 0) _presses[ours]++;
        }
    }

    public bool TakePress(int button)
    {
        Drain();
        int now = _presses[button];
        bool any = now != _taken[button];
        _taken[button] = now;
        return any;
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern unsafe int XNextEvent(IntPtr display, byte* ev);
    [DllImport("libX11.so.6")] private static extern unsafe bool XGetEventData(IntPtr display, byte* cookie);
    [DllImport("libX11.so.6")] private static extern unsafe void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern unsafe int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);
}
