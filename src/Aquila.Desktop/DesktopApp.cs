using System.Diagnostics;
using System.Runtime.InteropServices;
using Aquila.Desktop.Backends;
using Aquila.Desktop.Rendering;
using Aquila.Desktop.Soak;
using Aquila.Engine;
using Aquila.Game;
using Raylib_cs;

namespace Aquila.Desktop;

/// <summary>The window and the frame loop: measure the frame, step the world, draw every camera, paint the
/// interface, run the interface pass, end the frame. Closing the window, Ctrl+C and SIGTERM all end the same way:
/// the game is told it quits, saves are flushed, the frame summary is printed and the exit code is 0.</summary>
internal sealed class DesktopApp
{
    private readonly LaunchOptions _options;
    private readonly SceneCatalogue _catalogue;
    private readonly ConsoleLogSink _sink = new();
    private readonly Aquila.Engine.Log _log;
    private int _windowedWidth, _windowedHeight;
    // The player's cap and vsync come from the settings, read every frame so a change applies at once.
    private bool _uncapped, _vsync, _fixedStep;
    private bool _closeAsked;
    private RaylibInputDevice? _input;
    private InputLog? _replay;
    private readonly ScriptedInputDevice _replayInput = new();
    private readonly SoakLogSink _replayErrors = new();

    public DesktopApp(LaunchOptions options, SceneCatalogue catalogue)
    {
        _options = options;
        _catalogue = catalogue;
        _log = new Aquila.Engine.Log(_sink);
        _sink.MinimumLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info;
    }

    public int Run()
    {
        InputLog? replay = null;
        if (_options.ReplayPath != null)
        {
            try { replay = InputLog.Load(_options.ReplayPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                _log.Error($"Cannot replay '{_options.ReplayPath}': {e.Message}");
                return Program.ExitUsage;
            }
            if (!_catalogue.Contains(replay.Scene))
            {
                _log.Error($"Cannot replay '{_options.ReplayPath}': this game has no scene '{replay.Scene}'.");
                return Program.ExitUsage;
            }
        }
        _replay = replay;
        // A replay keeps its saves in memory: what is on disk must not steer it away from the run it records.
        string? dataDir = replay == null ? PrepareDataDirectory() : null;

        // The native library does not survive a failed window, so say why before trying. The probe's connection
        // stays open until the window has its own: the server must not reset in between.
        using (var probe = DisplayProbe.Open())
        {
            if (probe.Problem is string noDisplay)
            {
                _log.Error(noDisplay);
                return Program.ExitNoDisplay;
            }
            // The window and sound libraries' own probing stays off the console; the game says what matters itself.
            Raylib.SetTraceLogLevel(_options.Verbose ? TraceLogLevel.Info : TraceLogLevel.None);
            // A replay's window has the logged size, fixed: the interface, and so every logged click, depends on it.
            if (replay == null) Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(replay?.Width ?? _options.Width, replay?.Height ?? _options.Height, "Aquila");
        }
        if (!Raylib.IsWindowReady())
        {
            _log.Error("Could not open a window (is there a display and an OpenGL driver?).");
            return Program.ExitNoDisplay;
        }
        WindowIcon.Apply();
        // Esc is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop keeps its own frame cap: Raylib's would sleep without polling, and a click that begins and ends
        // inside that sleep would never be seen. --uncapped (or AQUILA_UNCAPPED=1) lifts the cap, to measure what a frame really costs.
        Raylib.SetTargetFPS(0);
        _uncapped = _options.Uncapped || Environment.GetEnvironmentVariable("AQUILA_UNCAPPED") == "1";
        // AQUILA_FIXED_STEP=1 steps the world by 1/60 s each frame however long the frame took, so two builds' screenshots
        // of the same frame show the same moment and can be compared pixel for pixel.
        _fixedStep = Environment.GetEnvironmentVariable("AQUILA_FIXED_STEP") == "1";
        Raylib.SetWindowMinSize(320, 240);
        _windowedWidth = _options.Width;
        _windowedHeight = _options.Height;
        if (_options.FullScreen && replay == null) ToggleFullScreen();

        var renderer = new SceneRenderer(_log);
        var painter = new UiPainter(_log);
        _input = replay == null ? new RaylibInputDevice() : null;
        IInputDevice input = replay != null ? _replayInput : _input!;
        // No usable folder means no folder at all: falling back to the usual one would read and overwrite saves
        // the player pointed the game away from.
        var platform = new RaylibPlatform(_log, ToggleFullScreen);
        // A replay runs silent: a real device's timing of clips is not the one the logged run had.
        if (!_options.Verbose && replay == null) AlsaErrors.Silence();
        IAudioDevice audio = replay != null ? new SilentAudioDevice() : new RaylibAudioDevice();
        if (!audio.IsAvailable)
        {
            audio.Dispose();
            audio = new SilentAudioDevice();
            if (replay != null) _log.Info("Replays run silent, as the soak that logged them did.");
        }
        else _log.Info("Sound works: playing through the default output device.");
        int seed = replay?.WorldSeed ?? _options.Seed ?? Environment.TickCount;
        ILogSink sink = replay != null ? new TeeLogSink(_sink, _replayErrors) : _sink;
        // A run resets the game's shared statics, exactly as a fresh start of the program would.
        TestStall("start");
        var world = GameRun.Start(new WorldOptions
        {
            Seed = seed,
            Catalogue = _catalogue,
            LogSink = sink,
            DataDirectory = dataDir,
            Version = Program.Version,
            InputDevice = input,
            AudioDevice = audio,
            Platform = platform,
        });
        // The soak lays text out with the headless measurer; a replay must too, or its controls would sit elsewhere.
        if (replay == null) world.UI.TextMeasurer = painter.Measurer;
        _log.Debug($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {(_uncapped ? "no frame cap" : "frame cap from the settings")}.");
        string scene = replay?.Scene ?? _options.Scene;
        if (replay != null)
            _log.Info($"Replaying {_options.ReplayPath}: scene '{scene}', seed {seed}, {replay.Frames} frames" +
                      (replay.Fault != null ? $"; it recorded: {replay.Fault}" : "") + ".");
        int exitCode = 0;
        if (replay == null) _log.Info($"Aquila: scene '{scene}', seed {seed}, data in {dataDir ?? "(memory only)"}.");
        try
        {
            if (_replay != null) world.Screen.SetSize(_replay.Width, _replay.Height); else UpdateScreen(world);
            var loading = Stopwatch.StartNew();
            // What each load leaves behind, to see that reloading a scene gives back what it took.
            if (_options.Verbose) world.Scenes.SceneLoaded += s => LogLoadMemory(s, renderer, painter);
            world.LoadFirstScene(scene);
            _log.Debug($"Scene '{scene}' loaded in {loading.ElapsedMilliseconds} ms.");
            platform.DrawOffscreen = (path, k) => OffscreenCapture.Draw(world, renderer, painter, path, k, _log);
            exitCode = Loop(world, renderer, painter, platform);
        }
        catch (Exception e)
        {
            _log.Exception(e, "The game stopped");
            exitCode = 1;
        }
        finally
        {
            StopSignals.Closing();
            TestStall("close");
            try { world.Dispose(); } catch (Exception e) { _log.Exception(e, "Closing the world"); }
            try { audio.Dispose(); } catch (Exception e) { _log.Exception(e, "Closing the audio device"); }
            painter.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>AQUILA_TEST_STALL=start|close holds the main thread for ever at that point, without work, as a read
    /// that never returns would: the tests' way to show that a stop signal still ends such a game. Nothing else sets it.</summary>
    private void TestStall(string where)
    {
        if (Environment.GetEnvironmentVariable("AQUILA_TEST_STALL") != where) return;
        _log.Warning($"AQUILA_TEST_STALL={where}: the main thread stops here for good, as a test asked.");
        Thread.Sleep(Timeout.Infinite);
    }

    private int Loop(World world, SceneRenderer renderer, UiPainter painter, RaylibPlatform platform)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frame = 0;
        int? frames = _replay != null ? Math.Min(_replay.Frames, _options.Frames ?? int.MaxValue) : _options.Frames;
        int nextEvent = 0;
        var checks = _replay != null ? new SoakChecks(world, new SoakSettings(), new SoakResult { Scene = _replay.Scene, Log = _replay }) : null;
        int exitCode = 0;
        var timer = new FrameTimer();
        // Garbage of the main thread's frame, counted over steady frames: a scene's first frames build and start it.
        long steadyBytes = 0;
        int steadyFrames = 0, allocatingFrames = 0, lastSceneFrame = 0;
        object? lastScene = null;
        int gen0AtStart = GC.CollectionCount(0);
        // AQUILA_ALLOC_TYPES=1 names what the steady frames allocate (the runtime samples about one object per 100 KB).
        using var sampler = Environment.GetEnvironmentVariable("AQUILA_ALLOC_TYPES") == "1" ? new AllocationSampler() : null;
        // With it, the loop also says which part of the frame and which call allocated, byte for byte.
        var phases = sampler != null ? new FramePhaseBytes() : null;
        if (sampler != null) world.Allocations.Enabled = true;
        double stepTime = 0, drawTime = 0, swapTime = 0;
        double frameStart = clock.Elapsed.TotalSeconds;
        while (true)
        {
            if (Raylib.WindowShouldClose() || _closeAsked || StopSignals.Requested != null)
            {
                _log.Info(StopSignals.Requested is string signal ? $"{signal}: closing." : "Window closed.");
                world.Application.Quit();
                break;
            }
            if (platform.QuitRequested) break;
            double now = clock.Elapsed.TotalSeconds;
            float dt = _replay?.DeltaSeconds ?? (frame == 0 || _fixedStep ? 1f / 60f : (float)(now - last));
            last = now;
            frameStart = now;
            frame++;

            if (_replay != null)
            {
                // Only the log drives a replay: no window size, full-screen key or focus change of this session
                // may reach the world, since the logged run had none of them.
                var events = _replay.Events;
                while (nextEvent < events.Count && events[nextEvent].Frame <= frame) InputLog.Apply(events[nextEvent++], _replayInput, world);
            }
            else
            {
                if (FullScreenAsked())
                {
                    ToggleFullScreen();
                    _log.Debug(Raylib.IsWindowFullscreen() ? "Full screen on." : "Full screen off.");
                }
                UpdateScreen(world);
                world.Pause.WindowFocused = Raylib.IsWindowFocused();
            }

            bool steady = ReferenceEquals(lastScene, world.Scenes.ActiveScene) && frame - lastSceneFrame > SettleFrames;
            if (sampler != null) sampler.Recording = world.Allocations.Recording = steady;
            long allocAtStart = GC.GetAllocatedBytesForCurrentThread();
            phases?.Begin(steady);
            double t0 = clock.Elapsed.TotalSeconds;
            world.Step(dt);
            double t1 = clock.Elapsed.TotalSeconds;
            phases?.Mark(FramePhase.Step);
            Raylib.BeginDrawing();
            renderer.ShakeOffset = platform.ShakeOffset(dt);
            renderer.Draw(world);
            phases?.Mark(FramePhase.View);
            world.RunInterfacePass();
            phases?.Mark(FramePhase.Interface);
            painter.Paint(world.UI.DrawList);
            phases?.Mark(FramePhase.Paint);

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
            phases?.Mark(FramePhase.End);
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - allocAtStart;
            if (!ReferenceEquals(lastScene, world.Scenes.ActiveScene))
            {
                lastScene = world.Scenes.ActiveScene;
                lastSceneFrame = frame;
            }
            else if (frame - lastSceneFrame > SettleFrames)
            {
                steadyFrames++;
                steadyBytes += frameBytes;
                if (frameBytes > 0) allocatingFrames++;
            }
            // The first frame builds the scene: it is not a frame of play.
            if (frame > 1)
            {
                stepTime += t1 - t0; drawTime += t2 - t1; swapTime += t3 - t2;
                timer.Add(t3 - frameStart);
            }
            if (checks != null && (_replayErrors.TakeError() ?? checks.Check(frame)) is string fault)
            {
                _log.Warning($"Replay: the fault is back at frame {frame}: {fault}");
                checks = null;
                // Scripts that check a fix by its replay read this: 1 means the fault is still there.
                exitCode = Program.ExitFault;
            }
            if (lastFrame)
            {
                if (_replay != null) _log.Info($"Replay finished after {frame} frames.");
                break;
            }
            int cap = _uncapped ? 0 : _replay != null ? 60 : PlayerSettings.FrameCap(world.SavedState);
            if (cap > 0) WaitPolling(clock, frameStart + 1.0 / cap);
            ApplyVSync(PlayerSettings.VSync(world.SavedState));
        }
        // Said even when the run ended while the scene was still loading (a stop signal on a busy machine does),
        // so a closed window always reports.
        int n = Math.Max(1, timer.Count);
        _log.Info($"{frame} frames{(_options.Uncapped ? " uncapped" : "")}; work per frame {timer.AverageMs:0.0} ms average, " +
                  $"{timer.PercentileMs(0.50):0.0} / {timer.PercentileMs(0.95):0.0} / {timer.PercentileMs(0.99):0.0} ms at the 50th / 95th / 99th " +
                  $"percentile, {timer.MaxMs:0.0} ms slowest ({stepTime / n * 1000:0.0} stepping, {drawTime / n * 1000:0.0} drawing, " +
                  $"{swapTime / n * 1000:0.0} presenting on average); {renderer.DrawCalls} draws and {renderer.Triangles} triangles in the last; " +
                  $"{(steadyFrames > 0 ? steadyBytes / (double)steadyFrames : 0):0} bytes allocated per steady frame ({allocatingFrames} of " +
                  $"{steadyFrames} allocated), {GC.CollectionCount(0) - gen0AtStart} gen-0 collections.");
        if (_options.Verbose) _log.Debug(MemoryReport.Describe(MemoryReport.Status(), GC.GetGCMemoryInfo(), NativeHeap.Usage()) +
                                         $" {renderer.Meshes.Count} meshes uploaded, {renderer.Meshes.UploadedBytes / 1e6:0.0} MB in the GL buffers.");
        if (sampler != null)
        {
            sampler.Recording = false;
            var report = new StringWriter();
            sampler.Report(report);
            phases?.Report(report);
            report.WriteLine("By call (what each allocated itself in steady frames):");
            world.Allocations.Report(report);
            _log.Info("Allocations sampled in steady frames:\n" + report);
        }
        return exitCode;
    }

    /// <summary>Frames after a scene change that still count as its start (first starts, caches warming).</summary>
    private const int SettleFrames = 120;

    private int _loads;

    private void LogLoadMemory(Scene scene, SceneRenderer renderer, UiPainter painter)
    {
        _loads++;
        _log.Debug($"Load {_loads} ('{scene.Name}'): resident {Environment.WorkingSet / 1048576.0:0} MB, " +
                   $"managed heap {GC.GetTotalMemory(false) / 1048576.0:0} MB, {renderer.Meshes.Count} meshes and " +
                   $"{painter.TextureCount} textures uploaded.");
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
            // Each poll replaces Raylib's close flag with what that poll saw, so a close request seen by the poll
            // before would be forgotten by the next one: keep it.
            if (Raylib.WindowShouldClose()) { _closeAsked = true; return; }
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
        string? dir = DataPaths.DataDirectory(_options.DataDirectory);
        if (dir == null)
        {
            string why = DataPaths.NoFolderReason();
            _log.Warning($"{char.ToUpperInvariant(why[0])}{why[1..]}, so there is no folder for saves: progress is kept in memory " +
                         "for this run only (--data-dir DIR keeps it).");
            return null;
        }
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Warning($"Cannot use the data folder '{dir}' ({e.Message}); progress will not be saved this time.");
            return null;
        }
        PrepareScreenshotFolder(dir);
        return dir;
    }

    /// <summary>Whatever is wrong with the screenshots folder costs screenshots only, never the saves beside it.</summary>
    private void PrepareScreenshotFolder(string dataDir)
    {
        var shots = DataPaths.ScreenshotDirectory(dataDir);
        try
        {
            if (new FileInfo(shots).LinkTarget is string target && !Directory.Exists(shots))
                _log.Warning($"The screenshots folder {shots} is a link to {target}, which is no folder: screenshots are not saved this run; progress is.");
            else if (File.Exists(shots))
                _log.Warning($"{shots} is a file, not a folder: screenshots are not saved this run; progress is.");
            else
                Directory.CreateDirectory(shots);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Warning($"Cannot make the screenshots folder {shots} ({e.Message}): screenshots are not saved this run; progress is.");
        }
    }
}
