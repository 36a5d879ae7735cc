/*
 * Tags each message with a level and hands it straight to the current sink, with no filtering or
 * buffering of its own.
 */
namespace Aquila.Engine;

/// <summary>The world's log. Safe to call from any step.</summary>
public sealed class Log
{
    public ILogSink Sink { get; set; }
    public Log(ILogSink sink) { Sink = sink; }
    public void Debug(string message) => Sink.Write(LogLevel.Debug, message);
    public void Info(string message) => Sink.Write(LogLevel.Info, message);
    public void Warning(string message) => Sink.Write(LogLevel.Warning, message);
    public void Error(string message) => Sink.Write(LogLevel.Error, message);
    /// <summary>
    /// Concatenation calls the exception's ToString, so its type, message and stack trace land in
    /// one Error entry.
    /// </summary>
    public void Exception(Exception e, string? context = null) =>
        Sink.Write(LogLevel.Error, (context != null ? context + ": " : "") + e);
}
