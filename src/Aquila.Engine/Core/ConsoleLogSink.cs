namespace Aquila.Engine;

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
