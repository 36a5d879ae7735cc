/*
 * Launches the built game through dotnet and gathers its exit code and output for the tests.
 * StartInfo prepares every launch: it locates the dll with GameDll, redirects both streams and
 * sets the display and data-home variables. The Run methods lead to RunWithEnvironment, which
 * blocks until the game exits or the time is up, while the Start methods return a Running that the
 * caller must dispose. Output lines arrive on other threads, so each buffer is filled and read
 * under a lock on itself.
 */
using System.Diagnostics;
using System.Reflection;

namespace Aquila.Desktop.Tests;

/// <summary>Runs the real desktop build (the Aquila.dll of this test run's configuration) as its own process.</summary>
public static class GameProcess
{
    /// <summary>
    /// ExitCode is -1 whenever TimedOut is true, so check TimedOut first. Output mixes both
    /// streams, line by line in the order they arrived.
    /// </summary>
    public sealed record Result(int ExitCode, string Output, bool TimedOut);

    /// <summary>src/Aquila.Desktop/bin/&lt;configuration&gt;/net10.0/Aquila.dll of the repository these tests are in.</summary>
    public static string GameDll()
    {
        string configuration = typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        // The last folder of the tests' own output path names the target framework, for instance
        // net10.0. The game must therefore be built with the same configuration and framework as
        // the tests.
        string tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Name;
        // Climbs from the output folder until a folder holds Aquila.sln; dir becomes null once the
        // root has been passed.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Aquila.sln"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("Cannot find the repository (Aquila.sln) above " + AppContext.BaseDirectory);
        string dll = Path.Combine(dir.FullName, "src", "Aquila.Desktop", "bin", configuration, tfm, "Aquila.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("The desktop build is missing; build the solution first.", dll);
        return dll;
    }

    /// <summary>A game started and left running, for tests that end it from outside (close request, signals).</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _p;
        private readonly System.Text.StringBuilder _output = new();

        internal Running(ProcessStartInfo psi)
        {
            _p = Process.Start(psi)!;
            // A null Data marks the end of the stream and is not a line.
            _p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
            _p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
            // Both streams are drained while the game runs; a pipe left unread could fill up and
            // block the game in the middle of a write.
            _p.BeginOutputReadLine();
            _p.BeginErrorReadLine();
        }

        public int Id => _p.Id;
        public bool HasExited => _p.HasExited;
        public string Output { get { lock (_output) return _output.ToString(); } }

        public Result Wait(TimeSpan timeout)
        {
            // The timed wait tells only that the process ended. The wait without a limit in the
            // else branch also lets the output handlers finish, so the last lines are not lost.
            bool done = _p.WaitForExit(timeout);
            if (!done)
            {
                // Killing the whole tree also ends processes the game started. The wait after it
                // is bounded, so a stuck process cannot hang the tests.
                try { _p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                _p.WaitForExit(5000);
            }
            else _p.WaitForExit();
            return new Result(done ? _p.ExitCode : -1, Output, !done);
        }

        /// <summary>
        /// Ends a game that is still running, so a test that fails halfway leaves no process
        /// behind.
        /// </summary>
        public void Dispose()
        {
            try { if (!_p.HasExited) { _p.Kill(entireProcessTree: true); _p.WaitForExit(5000); } }
            catch (InvalidOperationException) { }
            _p.Dispose();
        }
    }

    public static Running Start(string? display, string? dataHome, params string[] args) => new(StartInfo(display, dataHome, args));

    /// <summary>As <see cref="Start"/>, then <paramref name="edit"/> changes the environment the game gets.</summary>
    public static Running StartWithEnvironment(string? display, string? dataHome, Action<IDictionary<string, string?>> edit, params string[] args)
    {
        var psi = StartInfo(display, dataHome, args);
        // The edit comes after StartInfo has set its own variables, so it can override them, and
        // before the start, because a running process keeps the environment it was given.
        edit(psi.Environment);
        return new Running(psi);
    }

    private static ProcessStartInfo StartInfo(string? display, string? dataHome, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The dll must come first: dotnet takes what follows it as the game's arguments.
        // ArgumentList quotes each entry, so a path with spaces stays whole.
        psi.ArgumentList.Add(GameDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child inherits the tests' environment, so a null display has to remove the variable
        // for the game to find no X server.
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        // Left in place, this could lead the game to the machine's own Wayland session instead of
        // the given display.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // Keep the run from touching the machine's real saves even if a test forgets --data-dir.
        psi.Environment["XDG_DATA_HOME"] = dataHome ?? Path.Combine(Path.GetTempPath(), "aquila-test-xdg");
        return psi;
    }

    public static Result Run(string? display, TimeSpan timeout, params string[] args) => RunWithDataHome(display, timeout, null, args);

    /// <summary>As <see cref="Run(string?, TimeSpan, string[])"/>, with the user's data home (XDG_DATA_HOME) set to
    /// <paramref name="dataHome"/> when given.</summary>
    public static Result RunWithDataHome(string? display, TimeSpan timeout, string? dataHome, params string[] args) =>
        RunWithEnvironment(display, timeout, dataHome, null, args);

    /// <summary>As <see cref="RunWithDataHome"/>, then <paramref name="edit"/> changes the environment the game gets.</summary>
    public static Result RunWithEnvironment(string? display, TimeSpan timeout, string? dataHome, Action<IDictionary<string, string?>>? edit, params string[] args)
    {
        var psi = StartInfo(display, dataHome, args);
        edit?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool done = p.WaitForExit(timeout);
        if (!done)
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit(5000);
        }
        else p.WaitForExit();
        // After a kill the handlers may still be appending, so the text is read under the lock
        // here too.
        lock (output) return new Result(done ? p.ExitCode : -1, output.ToString(), !done);
    }
}
