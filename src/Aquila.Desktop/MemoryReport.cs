using System.Globalization;

namespace Aquila.Desktop;

/// <summary>
/// Where the process's memory is, read from the kernel's own account of it (Linux only) and the collector's: what
/// a player sees as the game's size is its resident set, and most of that is not ours to shrink (the shared pages of
/// the GL driver, the runtime's code), so the summary separates them.
/// </summary>
internal static class MemoryReport
{
    /// <summary>kB figures of /proc/self/status (VmRSS, VmHWM, RssAnon, RssFile, RssShmem), empty when unreadable.</summary>
    public static Dictionary<string, long> Status(string path = "/proc/self/status")
    {
        var d = new Dictionary<string, long>();
        try
        {
            foreach (var line in File.ReadLines(path)) Parse(line, d);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return d;
    }

    internal static void Parse(string line, Dictionary<string, long> into)
    {
        int colon = line.IndexOf(':');
        if (colon <= 0 || !line.EndsWith(" kB", StringComparison.Ordinal)) return;
        var value = line.AsSpan(colon + 1, line.Length - colon - 4).Trim();
        if (long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long kb)) into[line[..colon]] = kb;
    }

    /// <summary>One line: the resident set now and at its peak, what of it is mapped files (shared libraries, mostly
    /// the GL driver's and the runtime's code) against memory of our own, and the managed heap in it.</summary>
    public static string Describe(Dictionary<string, long> status, GCMemoryInfo gc, (long InUse, long Held)? native = null) =>
        Describe(status, (gc.TotalCommittedBytes, gc.HeapSizeBytes, gc.FragmentedBytes), native);

    internal static string Describe(Dictionary<string, long> status, (long Committed, long Size, long Gaps) gc, (long InUse, long Held)? native = null)
    {
        static string Mb(long kb) => (kb / 1000.0).ToString("0", CultureInfo.InvariantCulture);
        static string MbBytes(long bytes) => (bytes / 1e6).ToString("0", CultureInfo.InvariantCulture);
        long Get(string k) => status.TryGetValue(k, out long v) ? v : 0;
        string heap = $"managed heap {MbBytes(gc.Committed)} MB committed, {MbBytes(gc.Size)} MB at the last collection " +
                      $"({MbBytes(gc.Gaps)} MB of it free gaps)";
        if (native is { } c) heap += $"; C heap {MbBytes(c.InUse)} MB in use, {MbBytes(c.Held)} MB held";
        if (status.Count == 0) return $"Memory: {heap}.";
        return $"Memory: resident {Mb(Get("VmRSS"))} MB, peak {Mb(Get("VmHWM"))} MB: {Mb(Get("RssFile"))} MB mapped files, " +
               $"{Mb(Get("RssShmem"))} MB shared (the compiled code), {Mb(Get("RssAnon"))} MB of the process's own; {heap}.";
    }
}
