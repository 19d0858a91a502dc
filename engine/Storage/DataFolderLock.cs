namespace Engine;

/// <summary>One program at a time on a data folder: held for the whole run, released by the system when the process ends, however it ends.</summary>
/// <remarks>
/// Two copies saving into one folder would each write their own progress over the other's, the last to
/// quit winning. The lock is an exclusive lock on the file <see cref="FileName"/> in the folder; a
/// process killed outright loses it with its open files, so a crash never leaves the folder locked.
/// A link planted under the lock's name is refused, never opened.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "slidepark.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Takes the lock on <paramref name="folder"/>; null with the reason (one sentence) when another program holds it or it cannot be made.</summary>
    public static DataFolderLock? TryTake(string folder, out string whyNot)
    {
        var path = Path.Combine(folder, FileName);
        whyNot = "";
        if (BoundedFile.IsLink(path))
        {
            whyNot = $"The data folder '{folder}' cannot be locked: '{FileName}' in it is a link, not a file; remove it.";
            return null;
        }
        try
        {
            // Exclusive sharing takes an exclusive lock on the file; a second opener is refused at once.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream, path);
        }
        catch (IOException) when (File.Exists(path))
        {
            whyNot = $"Another copy of the game is using the data folder '{folder}'; close it first, or give this one a folder of its own with --data DIR.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            whyNot = $"The data folder '{folder}' cannot be locked: {e.Message}";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
