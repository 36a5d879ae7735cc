namespace Aquila.Engine;

/// <summary>The running game as the machine sees it: quitting, opening web pages, network, frame rate, data folder.
/// Call from any step on the main thread.</summary>
public sealed class Application
{
    private readonly World _world;
    private int _targetFrameRate = -1;

    internal Application(World world, string version = "") { _world = world; Version = version ?? ""; }

    /// <summary>The game's version as the front end was built ("1.2.0", "0.1.0-dev.20270105.abc1234"); empty when unknown.</summary>
    public string Version { get; }

    /// <summary>Name of the platform the game runs on ("Linux", "Windows", "macOS", "Headless").</summary>
    public string Platform => _world.Platform.Name;

    /// <summary>Folder of the saved state and the screenshots; empty when the game keeps nothing on disk.</summary>
    public string PersistentDataPath => _world.SavedState.DataDirectory ?? "";

    /// <summary>Frames per second the front end aims for; -1 (the default) lets it choose (usually the display's rate).</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value <= 0 ? -1 : value;
    }

    /// <summary>Keep running while the window is not focused.</summary>
    public bool RunInBackground { get; set; } = true;

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Raised once when <see cref="Quit"/> is first called, before the front end closes.</summary>
    public event Action? Quitting;

    /// <summary>How the network can be reached now; asks the platform on every read.</summary>
    public NetworkReachability InternetReachability
    {
        get
        {
            try { return _world.Platform.InternetReachability; }
            catch (Exception e) { _world.Log.Exception(e, "Checking network reachability"); return NetworkReachability.NotReachable; }
        }
    }

    /// <summary>Writes the saved state and asks the front end to close after this frame.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        try { Quitting?.Invoke(); } catch (Exception e) { _world.Log.Exception(e, "Quitting handler"); }
        _world.SavedState.Save();
        _world.Platform.Quit();
    }

    /// <summary>Opens an http or https web address in the system's browser. Anything else (file:, javascript:,
    /// relative or malformed addresses) is refused with a log line. Returns whether the page was handed over.</summary>
    public bool OpenURL(string? url)
    {
        if (!TryParseWebAddress(url, out var uri, out var why))
        {
            _world.Log.Warning($"Not opening '{Shorten(url)}': {why}.");
            return false;
        }
        try
        {
            if (_world.Platform.OpenUrl(uri)) return true;
            _world.Log.Warning($"The system could not open '{uri.AbsoluteUri}'.");
        }
        catch (Exception e) { _world.Log.Exception(e, $"Opening '{uri.AbsoluteUri}'"); }
        return false;
    }

    /// <summary>An absolute http or https address with a host and no spaces or control characters.</summary>
    public static bool TryParseWebAddress(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) { reason = "the address is empty"; return false; }
        foreach (char c in url)
            if (c <= ' ' || c == '\u007f' || char.IsWhiteSpace(c)) { reason = "the address contains spaces or control characters"; return false; }
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) &&
            !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        { reason = "only http and https web addresses are opened"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) ||
            (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps))
        { reason = "it is not a valid web address"; return false; }
        if (string.IsNullOrEmpty(parsed.Host)) { reason = "the address names no host"; return false; }
        uri = parsed;
        reason = "";
        return true;
    }

    private static string Shorten(string? s)
    {
        if (s == null) return "";
        var t = s.Length > 120 ? s[..120] + "…" : s;
        // Keep the log on one line whatever the address holds.
        return t.Replace('\n', ' ').Replace('\r', ' ');
    }
}
