using System.Diagnostics;

namespace Aquila.Desktop.Tests;

/// <summary>
/// A virtual X display for the window tests: started on a free display number (Xvfb picks it and tells us),
/// killed by its process id when the tests are done. Without Xvfb the tests fall back to the session's own
/// DISPLAY; under CI (CI=true) a missing Xvfb is a failure, never a skip.
/// </summary>
public sealed class XvfbSession : IDisposable
{
    private readonly Process? _xvfb;

    /// <summary>":N" to hand to the game, or null when there is no display at all.</summary>
    public string? Display { get; }
    public string? Problem { get; }

    public static bool UnderCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public XvfbSession() : this(Array.Empty<string>()) { }

    /// <summary>A server started with <paramref name="arguments"/> added to its command line (e.g. "-auth", FILE).</summary>
    public static XvfbSession With(params string[] arguments) => new(arguments);

    private XvfbSession(string[] arguments)
    {
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;
            Problem = "Xvfb is not installed" + (Display == null ? " and there is no DISPLAY" : "");
            return;
        }
        var psi = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" },
        };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        _xvfb = Process.Start(psi)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result?.Trim(), out int n))
        {
            Display = ":" + n;
            WaitForSocket(n);
        }
        else Problem = "Xvfb did not report a display number";
    }

    private static void WaitForSocket(int n)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(5) && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        try { if (!_xvfb.HasExited) { _xvfb.Kill(); _xvfb.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
