using System.Diagnostics;
using Aquila.Desktop.Backends;
using Aquila.Desktop.Rendering;
using Aquila.Engine;
using Aquila.Game;
using Raylib_cs;

namespace Aquila.Desktop;

/// <summary>The window and the frame loop: measure the frame, step the world, draw every camera, paint the
/// interface, run the interface pass, end the frame.</summary>
internal sealed class DesktopApp
{
    private readonly LaunchOptions _options;
    private readonly SceneCatalogue _catalogue;
    private readonly ConsoleLogSink _sink = new();
    private readonly Aquila.Engine.Log _log;
    private int _windowedWidth, _windowedHeight;
    // The player's cap and vsync come from the settings, read every frame so a change applies at once.
    private bool _uncapped, _vsync;
    private RaylibInputDevice? _input;

    public DesktopApp(LaunchOptions options, SceneCatalogue catalogue)
    {
        _options = options;
        _catalogue = catalogue;
        _log = new Aquila.Engine.Log(_sink);
    }

    public int Run()
    {
        string? dataDir = PrepareDataDirectory();

        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // The native library does not survive a failed window, so say why before trying.
            _log.Error("No display: set DISPLAY (or run under Xvfb) to open the game's window.");
            return 3;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, "Aquila");
        if (!Raylib.IsWindowReady())
        {
            _log.Error("Could not open a window (is there a display and an OpenGL driver?).");
            return 3;
        }
        // Esc is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop keeps its own frame cap: Raylib's would sleep without polling, and a click that begins and ends
        // inside that sleep would never be seen. AQUILA_UNCAPPED=1 lifts the cap, to measure what a frame really costs.
        Raylib.SetTargetFPS(0);
        _uncapped = Environment.GetEnvironmentVariable("AQUILA_UNCAPPED") == "1";
        Raylib.SetWindowMinSize(320, 240);
        _windowedWidth = _options.Width;
        _windowedHeight = _options.Height;
        if (_options.FullScreen) ToggleFullScreen();

        var renderer = new SceneRenderer(_log);
        var painter = new UiPainter(_log);
        var input = new RaylibInputDevice();
        _input = input;
        // No usable folder means no folder at all: falling back to the usual one would read and overwrite saves
        // the player pointed the game away from.
        var platform = new RaylibPlatform(_log, ToggleFullScreen);
        IAudioDevice audio = new RaylibAudioDevice();
        if (!audio.IsAvailable) { audio.Dispose(); audio = new SilentAudioDevice(); }
        int seed = _options.Seed ?? Environment.TickCount;
        // A run resets the game's shared statics, exactly as a fresh start of the program would.
        var world = GameRun.Start(new WorldOptions
        {
            Seed = seed,
            Catalogue = _catalogue,
            LogSink = _sink,
            DataDirectory = dataDir,
            InputDevice = input,
            AudioDevice = audio,
            Platform = platform,
        });
        world.UI.TextMeasurer = painter.Measurer;
        _log.Info($"Aquila: scene '{_options.Scene}', seed {seed}, data in {dataDir ?? "(memory only)"}.");
        int exitCode = 0;
        try
        {
            UpdateScreen(world);
            world.LoadFirstScene(_options.Scene);
            exitCode = Loop(world, renderer, painter, platform);
        }
        catch (Exception e)
        {
            _log.Exception(e, "The game stopped");
            exitCode = 1;
        }
        finally
        {
            try { world.Dispose(); } catch (Exception e) { _log.Exception(e, "Closing the world"); }
            try { audio.Dispose(); } catch (Exception e) { _log.Exception(e, "Closing the audio device"); }
            painter.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private int Loop(World world, SceneRenderer renderer, UiPainter painter, RaylibPlatform platform)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frame = 0;
        int? frames = _options.Frames;
        int exitCode = 0;
        float slowest = 0f, total = 0f;
        double stepTime = 0, drawTime = 0, swapTime = 0;
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = frame == 0 ? 1f / 60f : (float)(now - last);
            double frameStart = now;
            last = now;
            frame++;

            if (FullScreenAsked()) ToggleFullScreen();
            UpdateScreen(world);
            world.Pause.WindowFocused = Raylib.IsWindowFocused();

            double t0 = clock.Elapsed.TotalSeconds;
            world.Step(dt);
            double t1 = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            renderer.ShakeOffset = platform.ShakeOffset(dt);
            renderer.Draw(world);
            world.RunInterfacePass();
            painter.Paint(world.UI.DrawList);

            bool lastFrame = frames.HasValue && frame >= frames.Value;
            if (lastFrame && _options.ScreenshotPath != null)
            {
                if (RaylibPlatform.Capture(_options.ScreenshotPath, 1, _log)) _log.Info($"Screenshot saved to {_options.ScreenshotPath}.");
                else { _log.Error($"Could not write the screenshot '{_options.ScreenshotPath}'."); exitCode = 2; }
            }
            world.EndFrame();
            double t2 = clock.Elapsed.TotalSeconds;
            Raylib.EndDrawing();
            _input?.AfterPoll();
            double t3 = clock.Elapsed.TotalSeconds;
            if (frame > 1) { stepTime += t1 - t0; drawTime += t2 - t1; swapTime += t3 - t2; }

            if (frame > 1) { total += dt; slowest = MathF.Max(slowest, dt); }
            if (lastFrame) break;
            int cap = _uncapped ? 0 : PlayerSettings.FrameCap(world.SavedState);
            if (cap > 0) WaitPolling(clock, frameStart + 1.0 / cap);
            ApplyVSync(PlayerSettings.VSync(world.SavedState));
        }
        if (frame > 1)
            _log.Info($"{frame} frames, {total / (frame - 1) * 1000f:0.0} ms average, {slowest * 1000f:0.0} ms slowest, " +
                      $"{renderer.DrawCalls} draws and {renderer.Triangles} triangles in the last; per frame {stepTime / (frame - 1) * 1000:0.0} ms " +
                      $"stepping, {drawTime / (frame - 1) * 1000:0.0} ms drawing, {swapTime / (frame - 1) * 1000:0.0} ms presenting.");
        return exitCode;
    }

    private void ApplyVSync(bool on)
    {
        if (on == _vsync) return;
        _vsync = on;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Sleeps to the frame's deadline in short naps, polling the window's events after each, so that a
    /// press and release that both fall in the wait are still seen.</summary>
    private void WaitPolling(Stopwatch clock, double deadline)
    {
        while (true)
        {
            double left = deadline - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.SpinWait(200);
            Raylib.PollInputEvents();
            _input?.AfterPoll();
        }
    }

    /// <summary>F5, F11 or Alt+Enter, pressed in any poll since the last frame.</summary>
    private bool FullScreenAsked()
    {
        if (_input == null) return false;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return _input.WasPressed(Key.F5) || _input.WasPressed(Key.F11) || (alt && (_input.WasPressed(Key.Return) || _input.WasPressed(Key.KeypadEnter)));
    }

    private static void UpdateScreen(World world) => world.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private void ToggleFullScreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            int m = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            if (mw > 0 && mh > 0) Raylib.SetWindowSize(mw, mh);
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }

    /// <summary>The saves folder, created if missing; null (saves kept in memory) when it cannot be made.</summary>
    private string? PrepareDataDirectory()
    {
        string dir = DataPaths.DataDirectory(_options.DataDirectory);
        try
        {
            Directory.CreateDirectory(dir);
            Directory.CreateDirectory(DataPaths.ScreenshotDirectory(dir));
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Warning($"Cannot use the data folder '{dir}' ({e.Message}); progress will not be saved this time.");
            return null;
        }
    }
}
