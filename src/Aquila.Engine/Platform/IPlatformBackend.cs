namespace Aquila.Engine;

/// <summary>
/// What the engine needs from the machine: window, web pages, screen capture, vibration, network. The data folder is not the
/// platform's to choose: it comes in once, through <see cref="WorldOptions.DataDirectory"/>.
/// The desktop front end implements it over Raylib; <see cref="HeadlessPlatform"/> records calls for tests.
/// Called from the main thread only.
/// </summary>
public interface IPlatformBackend
{
    /// <summary>Name of the platform, e.g. "Linux", "Windows", "macOS", "Headless".</summary>
    string Name { get; }

    /// <summary>Asks the front end to close the game after the current frame.</summary>
    void Quit();

    /// <summary>Opens the page in the system's browser. The engine has already checked it is http or https.
    /// Returns false when nothing could be opened.</summary>
    bool OpenUrl(Uri uri);

    /// <summary>How the network can be reached right now (a cheap check; the engine may ask every frame).</summary>
    NetworkReachability InternetReachability { get; }

    /// <summary>Keep the screen from dimming or locking while true.</summary>
    void SetKeepScreenOn(bool keepOn);

    /// <summary>Size of the drawing area in pixels.</summary>
    int WindowWidth { get; }
    int WindowHeight { get; }

    /// <summary>Dots per inch of the screen, 0 when unknown.</summary>
    float Dpi { get; }

    bool IsFullScreen { get; }
    void SetFullScreen(bool fullScreen);

    /// <summary>Writes the frame just drawn, <paramref name="superSize"/> (≥ 1) times the window size, as a PNG at
    /// <paramref name="path"/> (whose folder exists). Called at the end of the frame the capture was asked in.
    /// Returns false when nothing was written.</summary>
    bool CaptureScreen(string path, int superSize);

    /// <summary>A short vibration; on the desktop a short screen shake.</summary>
    void Vibrate();
}
