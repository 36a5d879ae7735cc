using Aquila.Engine;

namespace Aquila.Desktop;

/// <summary>Writes every line to two sinks: the console and a listener.</summary>
internal sealed class TeeLogSink : ILogSink
{
    private readonly ILogSink _a, _b;
    public TeeLogSink(ILogSink a, ILogSink b) { _a = a; _b = b; }

    public void Write(LogLevel level, string message)
    {
        _a.Write(level, message);
        _b.Write(level, message);
    }
}
