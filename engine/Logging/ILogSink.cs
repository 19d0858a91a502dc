namespace Engine;

/// <summary>Receives every log line. Sinks are called on the main thread, in the order they were added.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
