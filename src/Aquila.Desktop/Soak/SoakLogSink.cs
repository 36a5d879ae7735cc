using Aquila.Engine;

namespace Aquila.Desktop.Soak;

/// <summary>The soak's log: errors are faults and are handed to the checks; nothing is printed, nothing piles up.</summary>
internal sealed class SoakLogSink : ILogSink
{
    private string? _error;

    public void Write(LogLevel level, string message)
    {
        if (level < LogLevel.Error || _error != null) return;
        int nl = message.IndexOf('\n');
        _error = "error logged: " + (nl > 0 ? message[..nl] : message);
    }

    /// <summary>The first error since the last call, or null.</summary>
    public string? TakeError()
    {
        var e = _error;
        _error = null;
        return e;
    }
}
