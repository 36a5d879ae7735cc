using System.Diagnostics;

namespace Aquila.Desktop.Backends;

/// <summary>
/// Finds the desktop's own sans-serif typeface through fontconfig. The query is fixed (no outside input reaches the
/// command line) and its answer is only used when it names a TrueType or OpenType file that exists.
/// </summary>
internal static class SystemFontLocator
{
    private static readonly string[] FontExtensions = { ".ttf", ".otf" };

    /// <summary>Path of the sans-serif font file, or null when fontconfig is missing or names nothing usable.
    /// <paramref name="why"/> says what went wrong.</summary>
    public static string? FindSansSerif(out string why)
    {
        string? output;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans-serif");
            using var p = Process.Start(psi);
            if (p == null) { why = "fc-match could not be started"; return null; }
            var read = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                why = "fc-match did not answer";
                return null;
            }
            output = read.Result;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            why = "fontconfig (fc-match) is not installed";
            return null;
        }
        return Accept(output, out why);
    }

    /// <summary>The font file that fc-match's answer names, when it is a font file that exists.</summary>
    internal static string? Accept(string? answer, out string why)
    {
        var path = answer?.Trim();
        if (string.IsNullOrEmpty(path)) { why = "fontconfig knows no sans-serif font"; return null; }
        if (!Path.IsPathRooted(path)) { why = $"fontconfig answered '{path}', which is not a file"; return null; }
        string ext = Path.GetExtension(path);
        bool known = false;
        foreach (var e in FontExtensions) known |= string.Equals(ext, e, StringComparison.OrdinalIgnoreCase);
        if (!known) { why = $"'{path}' is not a TrueType or OpenType font"; return null; }
        if (!File.Exists(path)) { why = $"'{path}' does not exist"; return null; }
        why = "";
        return path;
    }
}
