namespace Engine;

/// <summary>The engine's log: information, warning and error lines, fanned out to the sinks.</summary>
public static class Log
{
    static readonly List<ILogSink> sinks = new();

    public static void AddSink(ILogSink sink) => sinks.Add(sink);
    public static void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    internal static void ClearSinks()
    {
        foreach (var s in sinks) (s as IDisposable)?.Dispose();
        sinks.Clear();
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        for (int i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(level, message);
            }
            catch (IOException)
            {
                // A full disk or a vanished log file must not stop the game.
            }
        }
    }
}
