using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Numerics;
using Aquila.Engine;
using Raylib_cs;

namespace Aquila.Desktop.Backends;

/// <summary>The machine as the engine sees it on the desktop: the Raylib window, the system's browser, screen
/// capture from the back buffer, a screen shake for vibration, and the network interfaces.</summary>
internal sealed class RaylibPlatform : IPlatformBackend
{
    private const float ShakeSeconds = 0.3f;
    private const float ShakePixels = 6f;
    private readonly Aquila.Engine.Log _log;
    private readonly Action _toggleFullScreen;
    private static readonly string? ForcedNetwork = Environment.GetEnvironmentVariable("AQUILA_NETWORK");
    private NetworkReachability _reach;
    private long _reachCheckedAt = long.MinValue;
    private float _shakeLeft;
    private uint _shakeSeed = 0x2545F491u;

    public RaylibPlatform(Aquila.Engine.Log log, Action toggleFullScreen)
    {
        _log = log;
        _toggleFullScreen = toggleFullScreen;
    }

    public bool QuitRequested { get; private set; }

    public string Name => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : "Desktop";

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(Uri uri)
    {
        // The address goes to the opener as one argument, never through a shell, so nothing in it can run.
        var psi = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler", uri.AbsoluteUri } }
            : OperatingSystem.IsMacOS()
                ? new ProcessStartInfo("open") { ArgumentList = { uri.AbsoluteUri } }
                : new ProcessStartInfo("xdg-open") { ArgumentList = { uri.AbsoluteUri } };
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return false;
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"Could not open a browser for {uri.Host}: {e.Message}");
            return false;
        }
    }

    public NetworkReachability InternetReachability
    {
        get
        {
            // AQUILA_NETWORK=on|off stands in for the machine's answer, to look at the online and offline paths.
            var forced = ForcedNetwork;
            if (forced == "on") return NetworkReachability.ReachableViaLocalAreaNetwork;
            if (forced == "off") return NetworkReachability.NotReachable;
            // Asking the interfaces allocates, and the game may ask every frame: look again every two seconds.
            long now = Environment.TickCount64;
            if (now - _reachCheckedAt < 2000) return _reach;
            _reachCheckedAt = now;
            _reach = CheckNetwork();
            return _reach;
        }
    }

    private static NetworkReachability CheckNetwork()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
            var result = NetworkReachability.NotReachable;
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up) continue;
                switch (ni.NetworkInterfaceType)
                {
                    case NetworkInterfaceType.Loopback:
                    case NetworkInterfaceType.Tunnel:
                        continue;
                    case NetworkInterfaceType.Ppp:
                    case NetworkInterfaceType.Wwanpp:
                    case NetworkInterfaceType.Wwanpp2:
                        if (result == NetworkReachability.NotReachable) result = NetworkReachability.ReachableViaCarrierDataNetwork;
                        continue;
                    default:
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            return result;
        }
        catch (NetworkInformationException) { return NetworkReachability.NotReachable; }
    }

    public void SetKeepScreenOn(bool keepOn) =>
        _log.Debug(keepOn ? "Keep the screen awake asked: the desktop leaves that to the system." : "Screen may sleep again.");

    public int WindowWidth => Raylib.IsWindowReady() ? Raylib.GetScreenWidth() : 0;
    public int WindowHeight => Raylib.IsWindowReady() ? Raylib.GetScreenHeight() : 0;

    public float Dpi => Raylib.IsWindowReady() ? 96f * Raylib.GetWindowScaleDPI().X : 0f;

    public bool IsFullScreen => Raylib.IsWindowReady() && Raylib.IsWindowFullscreen();

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != IsFullScreen) _toggleFullScreen();
    }

    /// <summary>Draws the frame again into an off-screen picture of the given size factor and writes it as a PNG;
    /// set by the app, which owns the renderer. Without it, a big capture is the screen scaled up.</summary>
    public Func<string, int, bool>? DrawOffscreen { get; set; }

    public bool CaptureScreen(string path, int superSize)
    {
        int k = Math.Clamp(superSize, 1, ScreenCapture.MaxSuperSize);
        if (k > 1 && DrawOffscreen != null)
        {
            try
            {
                string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (DrawOffscreen(path, k)) return true;
                _log.Warning($"Could not draw the screenshot '{path}' at {k}x off screen; saving the window scaled up instead.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _log.Error($"Could not write the screenshot '{path}': {e.Message}");
                return false;
            }
        }
        return Capture(path, superSize, _log);
    }

    /// <summary>Reads back a finished off-screen picture (GL keeps it bottom row first) and writes it as a PNG.</summary>
    internal static bool ExportTexture(RenderTexture2D target, string path)
    {
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            return Raylib.ExportImage(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Reads back what has been drawn this frame (before EndDrawing) and writes it as a PNG.</summary>
    internal static bool Capture(string path, int superSize, Aquila.Engine.Log log)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Image image = Raylib.LoadImageFromScreen();
            try
            {
                int k = Math.Clamp(superSize, 1, ScreenCapture.MaxSuperSize);
                if (k > 1) Raylib.ImageResize(ref image, image.Width * k, image.Height * k);
                return Raylib.ExportImage(image, path);
            }
            finally { Raylib.UnloadImage(image); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not write the screenshot '{path}': {e.Message}");
            return false;
        }
    }

    public void Vibrate()
    {
        _shakeLeft = ShakeSeconds;
        _log.Info("Vibrate: the screen shakes.");
    }

    /// <summary>The 3D view's offset for this frame while a shake lasts.</summary>
    public Vector2 ShakeOffset(float realDeltaSeconds)
    {
        if (_shakeLeft <= 0f) return Vector2.Zero;
        _shakeLeft -= realDeltaSeconds;
        float k = MathF.Max(0f, _shakeLeft / ShakeSeconds) * ShakePixels;
        return new Vector2(Next() * 2f - 1f, Next() * 2f - 1f) * k;
    }

    private float Next()
    {
        uint x = _shakeSeed;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _shakeSeed = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
