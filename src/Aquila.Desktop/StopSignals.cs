using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Aquila.Desktop;

/// <summary>
/// Ctrl+C and SIGTERM always end the game. The first one asks the frame loop for the clean close (saves flushed,
/// the summary, exit code 0), which the loop takes at its next frame. A main thread that cannot take it (stuck in
/// a read that never returns, a wait that never ends) would keep the process alive for ever, so a watchdog ends it
/// after all: at once on a second signal, after a second of a main thread that neither answered nor did any work,
/// and after <see cref="CloseLimit"/> whatever it does. The clean close itself is watched too, more patiently (saving
/// and closing the sound device may wait on the disk or the device). A forced end writes nothing: every save the
/// game makes is complete on disk the moment it is made, so what was saved stays.
/// </summary>
internal static class StopSignals
{
    /// <summary>Exit code of a forced end: the shell's own for a process ended by that signal (130 for Ctrl+C,
    /// 143 for SIGTERM); a clean close that hangs after the window was closed is a fault.</summary>
    public static int ForcedExitCode(PosixSignal? signal) => signal switch
    {
        PosixSignal.SIGINT => 128 + 2,
        PosixSignal.SIGTERM => 128 + 15,
        _ => Program.ExitFault,
    };

    /// <summary>How long a main thread that does no work is waited for before the process ends without it: until
    /// the loop has taken the request, and once it closes.</summary>
    internal static readonly TimeSpan StuckLimit = TimeSpan.FromSeconds(1), StuckClosingLimit = TimeSpan.FromSeconds(3);
    /// <summary>The longest a stop request waits for the clean close, however busy the main thread is.</summary>
    internal static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(10);

    private static readonly object Gate = new();
    private static PosixSignalRegistration? _sigint, _sigterm;
    private static volatile string? _requested;
    private static volatile bool _closing;
    private static PosixSignal? _signal;
    private static Thread? _watchdog;
    private static int _mainThreadId;
    private static TextWriter _error = TextWriter.Null;

    /// <summary>The signal's name once one has asked the game to stop; null until then.</summary>
    public static string? Requested => _requested;

    /// <summary>Takes over Ctrl+C and SIGTERM for the rest of the run. Called on the main thread, before anything
    /// that could block it.</summary>
    public static void Install(TextWriter error)
    {
        lock (Gate)
        {
            if (_sigint != null) return;
            _error = error;
            _mainThreadId = CurrentThreadId();
            _sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
            _sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        }
    }

    /// <summary>The frame loop has left by itself (the window closed, its frames were done): the close that follows
    /// is watched too, so a hang in it cannot keep the process.</summary>
    public static void Closing()
    {
        _closing = true;
        StartWatchdog(null);
    }

    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        lock (Gate)
        {
            if (_requested != null)
            {
                ForceExit(context.Signal, "a second stop signal came before the clean close ended");
                return;
            }
            _signal = context.Signal;
            _requested = context.Signal.ToString();
        }
        StartWatchdog(context.Signal);
    }

    private static void StartWatchdog(PosixSignal? signal)
    {
        lock (Gate)
        {
            if (_watchdog != null) return;
            _watchdog = new Thread(() => Watch(signal)) { IsBackground = true, Name = "stop watchdog" };
            _watchdog.Start();
        }
    }

    /// <summary>Ends the process when the main thread shows no work for <see cref="StuckLimit"/>, or when
    /// <see cref="CloseLimit"/> has passed. A process that ends by itself first never hears from it.</summary>
    private static void Watch(PosixSignal? signal)
    {
        var clock = Stopwatch.StartNew();
        long? lastWork = MainThreadWork();
        var lastChange = clock.Elapsed;
        while (true)
        {
            Thread.Sleep(100);
            long? work = MainThreadWork();
            if (work != lastWork) { lastWork = work; lastChange = clock.Elapsed; }
            // Where the main thread's work cannot be read, only the outer limit applies.
            if (work != null && clock.Elapsed - lastChange >= (_closing ? StuckClosingLimit : StuckLimit))
            {
                ForceExit(signal ?? _signal, "the game is stuck and cannot close cleanly");
                return;
            }
            if (clock.Elapsed >= CloseLimit)
            {
                ForceExit(signal ?? _signal, $"the clean close took more than {CloseLimit.TotalSeconds:0} s");
                return;
            }
        }
    }

    private static void ForceExit(PosixSignal? signal, string why)
    {
        int code = ForcedExitCode(signal);
        string line = $"[warn] {(signal?.ToString() ?? "Closing")}: {why}, so it ends now (exit code {code}); " +
                      "everything saved before stays saved.";
        // The stuck thread may be the one writing to a console nobody reads, holding its lock: the warning gets
        // half a second, and the end comes whether it was written or not.
        var say = new Thread(() =>
        {
            try
            {
                _error.WriteLine(line);
                _error.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }) { IsBackground = true, Name = "stop warning" };
        say.Start();
        say.Join(TimeSpan.FromMilliseconds(500));
        if (OperatingSystem.IsLinux()) ExitNow(code);
        Environment.Exit(code);
    }

    // The process's end without the runtime's shutdown, which could wait on the very thread that is stuck.
    [DllImport("libc.so.6", EntryPoint = "_exit")]
    private static extern void ExitNow(int code);

    [DllImport("libc.so.6", EntryPoint = "syscall")]
    private static extern long SysCall(long number);

    private static int CurrentThreadId()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try { return (int)SysCall(RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 178 : 186); } // gettid
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    /// <summary>The CPU time the main thread has used, in clock ticks; null where it cannot be read. A thread
    /// blocked in a read or a wait uses none.</summary>
    internal static long? MainThreadWork()
    {
        if (_mainThreadId <= 0) return null;
        try
        {
            string stat = File.ReadAllText($"/proc/self/task/{_mainThreadId.ToString(CultureInfo.InvariantCulture)}/stat");
            // After the command name in parentheses: state, then the fields up to utime (the 12th) and stime.
            string[] f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
