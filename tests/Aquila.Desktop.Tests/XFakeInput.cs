using System.Runtime.InteropServices;

namespace Aquila.Desktop.Tests;

/// <summary>
/// Real key presses and clicks through the X server's test extension, as fast as a machine can make them: the press
/// and the release leave in one flush, so they always fall between two of the game's frames.
/// </summary>
internal static partial class XFakeInput
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);
    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [LibraryImport("libX11.so.6")]
    private static partial int XWarpPointer(IntPtr display, ulong src, ulong dest, int srcX, int srcY, uint srcW, uint srcH, int destX, int destY);
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    public const ulong KeyP = 0x70, KeyF11 = 0xffc8;

    /// <summary>False (with the reason) when the display or the test extension's library is not there.</summary>
    public static bool Available(string display, out string why)
    {
        if (!NativeLibrary.TryLoad("libXtst.so.6", out IntPtr lib)) { why = "no libXtst.so.6"; return false; }
        NativeLibrary.Free(lib);
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) { why = "no display " + display; return false; }
        XCloseDisplay(d);
        why = "";
        return true;
    }

    public static void Tap(string display, ulong keysym) => With(display, d =>
    {
        uint code = XKeysymToKeycode(d, keysym);
        XTestFakeKeyEvent(d, code, 1, 0);
        XTestFakeKeyEvent(d, code, 0, 0);
    });

    /// <summary>Moves the pointer to (x, y) in the window and clicks the left button there.</summary>
    public static void Click(string display, ulong window, int x, int y) => With(display, d =>
    {
        XWarpPointer(d, 0, window, 0, 0, 0, 0, x, y);
        XSync(d, 0);
        XTestFakeButtonEvent(d, 1, 1, 0);
        XTestFakeButtonEvent(d, 1, 0, 0);
    });

    private static void With(string display, Action<IntPtr> act)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException("No display " + display);
        try { act(d); XSync(d, 0); }
        finally { XCloseDisplay(d); }
    }
}
