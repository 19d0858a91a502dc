namespace Engine;

/// <summary>Replaces a file's whole content so that a crash, a full disk or a planted link leaves either the old file or the new one.</summary>
/// <remarks>
/// <para>The new content goes to a temporary file beside the target under a name of its own, created
/// new (so it can never open an existing file, and never follows a link planted under that name), is
/// flushed to disk, renamed over the target, and the folder is flushed so the rename survives a power
/// cut. A rename replaces a link at the target's name instead of writing through it, so nothing outside
/// the folder is ever written. Two writers never share a temporary file.</para>
/// <para>A failure throws (an I/O or permission error) and leaves the old file and no temporary file.</para>
/// </remarks>
public static class AtomicFile
{
    /// <summary>What every temporary file of this helper ends with.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> as the whole new content of <paramref name="path"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = Begin(path, out var stream);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            Commit(temporary, path);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Writes what <paramref name="write"/> puts into the stream as the whole new content of <paramref name="path"/>.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temporary = Begin(path, out var stream);
        try
        {
            using (stream)
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            Commit(temporary, path);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>A fresh temporary name beside <paramref name="path"/>: the file's name, a random part and <see cref="TemporarySuffix"/>.</summary>
    public static string TemporaryNameFor(string path) =>
        path + "." + Guid.NewGuid().ToString("N")[..RandomLength] + TemporarySuffix;

    const int RandomLength = 16;

    /// <summary>
    /// Deletes temporary files a killed writer left beside <paramref name="path"/>; call it only while no
    /// other writer can be at work on the same file. A link under such a name is removed, never followed.
    /// </summary>
    /// <returns>How many were removed.</returns>
    public static int RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var name = Path.GetFileName(path);
        int removed = 0;
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder, name + ".*"))
            {
                if (!IsTemporaryName(name, Path.GetFileName(entry))) continue;
                // A folder under such a name is someone's, not a leftover of ours.
                var info = new FileInfo(entry);
                if (info.LinkTarget is null && (info.Attributes & FileAttributes.Directory) != 0) continue;
                if (TryDelete(entry)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder cannot be listed: leftovers cost disk space only, never the next save.
        }
        return removed;
    }

    /// <summary>True for this helper's temporary names beside <paramref name="fileName"/>, and for the single fixed name earlier builds used.</summary>
    static bool IsTemporaryName(string fileName, string candidate)
    {
        if (candidate == fileName + TemporarySuffix) return true;
        if (candidate.Length != fileName.Length + 1 + RandomLength + TemporarySuffix.Length
            || !candidate.StartsWith(fileName + ".", StringComparison.Ordinal)
            || !candidate.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return false;
        foreach (char c in candidate.AsSpan(fileName.Length + 1, RandomLength))
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    static string Begin(string path, out FileStream stream)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // Created new: an existing entry under the name, a link included, is an error rather than a
        // file opened through it. A name of its own each time, so a stray entry cannot block saving.
        for (int attempt = 0; ; attempt++)
        {
            var temporary = TemporaryNameFor(path);
            try
            {
                stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                return temporary;
            }
            catch (IOException) when (attempt < 3 && Path.Exists(temporary))
            {
                // A random name already taken: take another.
            }
        }
    }

    static void Commit(string temporary, string path)
    {
        File.Move(temporary, path, overwrite: true);
        FolderFlush.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The target is intact either way; a stray temporary file costs only its space.
            return false;
        }
    }
}
