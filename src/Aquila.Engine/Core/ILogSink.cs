namespace Aquila.Engine;

/// <summary>Where log lines go; the front end writes them to the console, tests keep them in memory.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
