namespace Engine;

/// <summary>Appends lines to a log file; the previous run's file is kept beside it as ".old".</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        writer.Write(level switch { LogLevel.Error => "[error] ", LogLevel.Warning => "[warning] ", _ => "[info] " });
        writer.WriteLine(message);
    }

    public void Dispose() => writer.Dispose();
}
