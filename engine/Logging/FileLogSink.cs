namespace Engine;

/// <summary>Appends lines to a log file; the previous run's file is kept beside it as ".old".</summary>
/// <remarks>A write that fails (a full disk, a vanished file) throws <see cref="IOException"/> to <see cref="Log"/>, which then drops this sink for the console; closing never throws.</remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter writer;
    bool broken;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Never written through a link planted under the log's name: the lines could land anywhere.
        if (BoundedFile.IsLink(path)) throw new IOException($"'{path}' is a link, and the log is not written through one; remove it.");
        // The rename moves the previous log aside (and replaces a link under the old name, never its target).
        if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
        FilePath = path;
        // Created new, so an entry made under the name since the check is refused rather than opened.
        writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>Writes to <paramref name="stream"/> instead of a file of its own.</summary>
    internal FileLogSink(Stream stream, string path)
    {
        FilePath = path;
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        if (broken) throw new IOException($"The log file '{FilePath}' failed earlier.");
        try
        {
            writer.Write(level switch { LogLevel.Error => "[error] ", LogLevel.Warning => "[warning] ", _ => "[info] " });
            writer.WriteLine(message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            broken = true;
            throw new IOException($"The log file '{FilePath}' cannot be written: {e.Message}", e);
        }
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Lines that a full disk did not take are lost; the shutdown goes on.
        }
    }
}
