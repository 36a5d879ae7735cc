using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Aquila.Desktop;

/// <summary>
/// The sound library probes every ALSA device it knows when it opens, and ALSA writes each failed probe straight to
/// the console: dozens of lines on a machine without a sound card. The game says in one line whether sound works,
/// so ALSA's own reports are silenced (unless --verbose asks for everything).
/// </summary>
internal static unsafe partial class AlsaErrors
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    // ALSA's handler is variadic; ignoring the arguments after the fixed ones is safe for a caller-cleaned call.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(byte* file, int line, byte* function, int err, byte* fmt) { }

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
