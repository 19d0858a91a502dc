using Engine;
using MessagePack;
using MessagePack.Resolvers;

namespace Vonta.Data;

/// <summary>Saves and loads whole data objects as binary ".vnt" files in the persistent data folder, one object per file.</summary>
/// <remarks>
/// The content is MessagePack; plain classes need no attributes (public fields and properties are
/// written by name). A file is written to a temporary file first and then moved into place, so a
/// crash leaves either the old file or the new one, never half of one. A file name must be a plain
/// name: one that could reach outside the data folder is refused. Failures (a refused name, a disk
/// error, a damaged file or one holding another type) are reported as one error line and give a
/// neutral result; nothing is thrown to the caller. Main thread only.
/// </remarks>
public static class VontaDataTools
{
    const string Extension = ".vnt";

    /// <summary>The folder inside the persistent data folder, "/" for the data folder itself.</summary>
    public static string folderName = "/";

    internal static void ResetStatics() => folderName = "/";

    static readonly MessagePackSerializerOptions options = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);

    /// <summary>Writes <paramref name="data"/> to the file, replacing what it held.</summary>
    public static void Save<T>(T data, string fileName)
    {
        if (!TryGetPath(fileName, out var path)) return;
        Write(data, fileName, path);
    }

    /// <summary>Creates the file (replacing any file of that name) holding <paramref name="data"/>.</summary>
    public static void Create<T>(T data, string fileName)
    {
        if (!TryGetPath(fileName, out var path)) return;
        Write(data, fileName, path);
    }

    /// <summary>The object the file holds; <paramref name="defaultData"/> when there is no such file or it cannot be read.</summary>
    public static T Load<T>(string fileName, T defaultData)
    {
        if (!TryGetPath(fileName, out var path) || !File.Exists(path)) return defaultData;
        try
        {
            var bytes = File.ReadAllBytes(path);
            return MessagePackSerializer.Deserialize<T>(bytes, options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or MessagePackSerializationException)
        {
            Log.Error($"Data file \"{fileName}\" could not be loaded: {e.Message}");
            return defaultData;
        }
    }

    public static bool IsFileExists(string fileName) => TryGetPath(fileName, out var path) && File.Exists(path);

    /// <summary>Deletes the file; a missing file is not an error.</summary>
    public static void Delete(string fileName)
    {
        if (!TryGetPath(fileName, out var path) || !File.Exists(path)) return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data file \"{fileName}\" could not be deleted: {e.Message}");
        }
    }

    static void Write<T>(T data, string fileName, string path)
    {
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                MessagePackSerializer.Serialize(stream, data, options);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or MessagePackSerializationException)
        {
            Log.Error($"Data file \"{fileName}\" could not be saved: {e.Message}");
            TryDelete(temporary);
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the real file was left as it was.
        }
    }

    /// <summary>The file's full path, or false (with an error line) for a name that is not a plain file name inside the data folder.</summary>
    static bool TryGetPath(string fileName, out string path)
    {
        path = "";
        if (!IsPlainName(fileName))
        {
            Log.Error($"Data file name \"{fileName}\" refused: it must be a plain file name inside the data folder.");
            return false;
        }
        var root = Path.GetFullPath(Application.persistentDataPath);
        var full = Path.GetFullPath(Application.persistentDataPath + (folderName ?? "/") + fileName + Extension);
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            Log.Error($"Data file name \"{fileName}\" refused: it must be a plain file name inside the data folder.");
            return false;
        }
        path = full;
        return true;
    }

    static bool IsPlainName(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName)) return false;
        if (fileName.Contains("..", StringComparison.Ordinal)) return false;
        if (fileName.IndexOfAny(['/', '\\', ':']) >= 0) return false;
        if (fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return false;
        return !Path.IsPathRooted(fileName);
    }
}
