namespace Engine;

/// <summary>The engine's log: information, warning and error lines, fanned out to the sinks.</summary>
/// <remarks>A sink that fails (a full disk, a vanished log file) is dropped with one line saying so; when no console sink is left, one takes its place, so lines are never lost silently.</remarks>
public static class Log
{
    static readonly List<ILogSink> sinks = new();
    static bool writing;

    public static void AddSink(ILogSink sink) => sinks.Add(sink);

    /// <summary>The file the log is written to, or null when it goes to the console only: for a message that sends the player to it.</summary>
    public static string? FilePath
    {
        get
        {
            for (int i = 0; i < sinks.Count; i++)
                if (sinks[i] is FileLogSink file) return file.FilePath;
            return null;
        }
    }
    public static void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    internal static void ClearSinks()
    {
        foreach (var s in sinks) Close(s);
        sinks.Clear();
    }

    static void Close(ILogSink sink)
    {
        try
        {
            (sink as IDisposable)?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Closing a broken sink must not stop the shutdown.
        }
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
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                if (writing) continue;
                var failed = sinks[i];
                sinks.RemoveAt(i);
                Close(failed);
                // A console that fails has nothing to fall back to.
                if (failed is not ConsoleLogSink) FallBack(failed, e);
                i--;
            }
        }
    }

    /// <summary>Puts a console sink in place of a failed one (unless there is one) and says once why.</summary>
    static void FallBack(ILogSink failed, Exception e)
    {
        writing = true;
        try
        {
            bool hasConsole = false;
            for (int i = 0; i < sinks.Count; i++) hasConsole |= sinks[i] is ConsoleLogSink;
            if (!hasConsole)
            {
                // Added last, so the line being written reaches it too.
                sinks.Add(new ConsoleLogSink());
            }
            Write(LogLevel.Error, $"The log sink {failed.GetType().Name} failed ({e.Message}); it is dropped and lines go to the console.");
        }
        finally
        {
            writing = false;
        }
    }
}
