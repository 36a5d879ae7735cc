namespace Aquila.Engine;

/// <summary>Keeps every line, for tests that check what the game said.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;
    public void Write(LogLevel level, string message) { lock (_lines) _lines.Add((level, message)); }
    public bool Contains(string text) { lock (_lines) return _lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal)); }
    public void Clear() { lock (_lines) _lines.Clear(); }
}
