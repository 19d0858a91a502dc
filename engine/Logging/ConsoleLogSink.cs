namespace Engine;

/// <summary>Writes information lines to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        if (level == LogLevel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine($"{(level == LogLevel.Error ? "error" : "warning")}: {message}");
    }
}
