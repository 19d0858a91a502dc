namespace Engine;

/// <summary>Reads a whole file of bounded size, refusing what is not a regular file: a pipe, a device, a folder, a link to nothing.</summary>
/// <remarks>
/// A pipe named as a file could hang the reader and a device such as an endless zero source could fill
/// memory, so neither is read. A link is followed to a regular file (a level kept elsewhere is fine);
/// what it ends at is held to the same rules. Never throws on what the file system holds; the reason
/// comes back as a short phrase that reads after the file's name ("is not a regular file ...").
/// </remarks>
public static class BoundedFile
{
    const int ChunkBytes = 81920;

    /// <summary>Reads <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string whyNot)
    {
        bytes = [];
        if (string.IsNullOrWhiteSpace(path))
        {
            whyNot = "is an empty path";
            return false;
        }
        try
        {
            if (WhyNotAFile(path) is { } problem)
            {
                whyNot = problem;
                return false;
            }
            using var stream = OpenForReading(path);
            // A pipe or a socket cannot seek; it could hang the reader or never end.
            if (!stream.CanSeek)
            {
                whyNot = "is not a regular file (a pipe or a device)";
                return false;
            }
            long length = stream.Length;
            if (length > maxBytes)
            {
                whyNot = $"is too large ({length} bytes; at most {maxBytes} are read)";
                return false;
            }
            // A device may claim no length and never end: read at most one chunk past what it claims.
            var buffer = new MemoryStream((int)Math.Max(length, 256));
            var chunk = new byte[ChunkBytes];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > maxBytes)
                {
                    whyNot = length == 0 ? "is not a regular file (a device)" : $"is too large (more than {maxBytes} bytes)";
                    return false;
                }
                if (length == 0 && buffer.Length >= ChunkBytes)
                {
                    whyNot = "is not a regular file (a device)";
                    return false;
                }
            }
            bytes = buffer.ToArray();
            whyNot = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            whyNot = $"could not be read ({e.Message})";
            return false;
        }
    }

    /// <summary>Why <paramref name="path"/> is not an existing file (after following links), or null when it is one.</summary>
    static string? WhyNotAFile(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            if (info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true } target) return "is a link to nothing";
            if (target is DirectoryInfo) return "is a link to a folder";
            return null;
        }
        if (Directory.Exists(path)) return "is a folder";
        if (!info.Exists) return "not found";
        return null;
    }

    /// <summary>True when <paramref name="path"/> is itself a symbolic link (whatever it points at).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    static FileStream OpenForReading(string path)
    {
        try
        {
            // Opened for reading and writing because opening a named pipe that way does not wait for a
            // writer; nothing is written through this handle.
            return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            // A file this user may only read (or that another program holds open).
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
    }
}
