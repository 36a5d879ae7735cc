namespace Aquila.Engine;

/// <summary>
/// The platform of headless runs and tests: no window, nothing leaves the process, every call is recorded.
/// Reachability, size and the capture result can be set by the test.
/// </summary>
public sealed class HeadlessPlatform : IPlatformBackend
{
    private readonly List<Uri> _openedUrls = new();
    private readonly List<(string Path, int SuperSize)> _captures = new();

    public string Name { get; set; } = "Headless";
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public float Dpi { get; set; } = 96f;
    public bool IsFullScreen { get; private set; }
    public bool KeepScreenOn { get; private set; }

    /// <summary>Whether <see cref="CaptureScreen"/> writes a file (a tiny valid PNG) or fails.</summary>
    public bool CaptureSucceeds { get; set; } = true;

    public int QuitCount { get; private set; }
    public int VibrateCount { get; private set; }
    public IReadOnlyList<Uri> OpenedUrls => _openedUrls;
    public IReadOnlyList<(string Path, int SuperSize)> Captures => _captures;

    public void Quit() => QuitCount++;

    public bool OpenUrl(Uri uri)
    {
        _openedUrls.Add(uri);
        return true;
    }

    public void SetKeepScreenOn(bool keepOn) => KeepScreenOn = keepOn;
    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;
    public void Vibrate() => VibrateCount++;

    public bool CaptureScreen(string path, int superSize)
    {
        _captures.Add((path, superSize));
        if (!CaptureSucceeds) return false;
        File.WriteAllBytes(path, OnePixelPng);
        return true;
    }

    // A valid 1×1 black PNG, so a test can tell the file is there and is an image.
    private static readonly byte[] OnePixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAAAAAA6fptVAAAACklEQVR4nGNgAAAAAgABSK+kcQAAAABJRU5ErkJggg==");
}
