using System.Runtime.InteropServices;

namespace Aquila.Desktop;

/// <summary>
/// The C allocator's side of the process (glibc's malloc, which the GL driver, the window library and the runtime
/// use). Compiling the GL driver's shaders and the first uploads of a level allocate and free tens of megabytes;
/// glibc keeps what was freed in the middle of its heaps resident until asked to give it back.
/// </summary>
internal static class NativeHeap
{
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    private static bool _missing = !OperatingSystem.IsLinux();

    /// <summary>Hands the free pages of every heap back to the system (a fraction of a millisecond); nothing where
    /// the C library is not glibc.</summary>
    public static void Trim()
    {
        if (_missing) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _missing = true; }
    }

    /// <summary>Bytes handed out and not had back, and what the allocator holds from the system for them; null where
    /// there is no glibc to ask.</summary>
    public static (long InUse, long Held)? Usage()
    {
        if (_missing) return null;
        try
        {
            var m = MallInfo();
            return ((long)(m.UordBlks + m.HBlkHd), (long)(m.Arena + m.HBlkHd));
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _missing = true; return null; }
    }
}
