namespace Aquila.Engine;

/// <summary>
/// Where behaviours' own log lines go. What a behaviour writes at the info level is its progress chatter ("grounded",
/// "blood show"): worth having while debugging, noise on a player's console. So it is passed on at the debug level;
/// warnings and errors pass unchanged. Reads the world's sink at each line, so a sink swapped later is honoured.
/// </summary>
internal sealed class ProgressChatterSink : ILogSink
{
    private readonly Log _log;
    public ProgressChatterSink(Log log) { _log = log; }

    public void Write(LogLevel level, string message) =>
        _log.Sink.Write(level == LogLevel.Info ? LogLevel.Debug : level, message);
}
