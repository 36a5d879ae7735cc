namespace Aquila.Engine;

/// <summary>The window or screen. Read from any step; the front end keeps the size up to date.</summary>
public sealed class Screen
{
    private readonly World _world;
    private int _sleepTimeout = Engine.SleepTimeout.SystemSetting;

    internal Screen(World world)
    {
        _world = world;
        int w = world.Platform.WindowWidth, h = world.Platform.WindowHeight;
        if (w > 0 && h > 0) { Width = w; Height = h; }
    }

    /// <summary>Width of the drawing area in pixels.</summary>
    public int Width { get; set; } = 1280;
    /// <summary>Height of the drawing area in pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Dots per inch, 0 when unknown.</summary>
    public float Dpi => _world.Platform.Dpi;

    public bool FullScreen
    {
        get => _world.Platform.IsFullScreen;
        set
        {
            if (value == _world.Platform.IsFullScreen) return;
            _world.Platform.SetFullScreen(value);
        }
    }

    /// <summary><see cref="Aquila.Engine.SleepTimeout.NeverSleep"/> keeps the screen awake;
    /// <see cref="Aquila.Engine.SleepTimeout.SystemSetting"/> (the default) leaves it to the system. Other values
    /// (seconds) are treated as the system setting.</summary>
    public int SleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            bool wasAwake = _sleepTimeout == Engine.SleepTimeout.NeverSleep;
            _sleepTimeout = value;
            bool awake = value == Engine.SleepTimeout.NeverSleep;
            if (awake != wasAwake) _world.Platform.SetKeepScreenOn(awake);
        }
    }

    /// <summary>Called by the front end when the window changes size.</summary>
    public void SetSize(int width, int height)
    {
        if (width > 0) Width = width;
        if (height > 0) Height = height;
    }
}
