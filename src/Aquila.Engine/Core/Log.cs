namespace Aquila.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>Where log lines go; the front end writes them to the console, tests keep them in memory.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var w = level >= LogLevel.Warning ? Console.Error : Console.Out;
        string prefix = level switch
        {
            LogLevel.Debug => "[debug] ",
            LogLevel.Info => "[info] ",
            LogLevel.Warning => "[warn] ",
            _ => "[error] ",
        };
        // Two writes instead of one joined string; the console writer's own lock keeps the line whole.
        lock (w)
        {
            w.Write(prefix);
            w.WriteLine(message);
        }
    }
}

/// <summary>Keeps every line, for tests that check what the game said.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;
    public void Write(LogLevel level, string message) { lock (_lines) _lines.Add((level, message)); }
    public bool Contains(string text) { lock (_lines) return _lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal)); }
    public void Clear() { lock (_lines) _lines.Clear(); }
}

/// <summary>The world's log. Safe to call from any step.</summary>
public sealed class Log
{
    public ILogSink Sink { get; set; }
    public Log(ILogSink sink) { Sink = sink; }
    public void Debug(string message) => Sink.Write(LogLevel.Debug, message);
    public void Info(string message) => Sink.Write(LogLevel.Info, message);
    public void Warning(string message) => Sink.Write(LogLevel.Warning, message);
    public void Error(string message) => Sink.Write(LogLevel.Error, message);
    public void Exception(Exception e, string? context = null) =>
        Sink.Write(LogLevel.Error, (context != null ? context + ": " : "") + e);
}
