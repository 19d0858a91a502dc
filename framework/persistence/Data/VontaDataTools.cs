using System.Diagnostics.CodeAnalysis;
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
/// neutral result; nothing is thrown to the caller. An object graph that could not be loaded again (one
/// that refers back to itself, or nests deeper than loading reads) is refused before anything is
/// written. Main thread only.
/// </remarks>
public static class VontaDataTools
{
    const string Extension = ".vnt";

    /// <summary>Larger files are refused unread, as are pipes and devices named as a data file.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The folder inside the persistent data folder, "/" for the data folder itself.</summary>
    public static string folderName = "/";

    internal static void ResetStatics()
    {
        folderName = "/";
        // The serialiser's options are made again at the first file operation of the run.
        options = null;
    }

    /// <summary>Why the file operations need the just-in-time runtime: a build compiled ahead of time refuses any caller at build time.</summary>
    const string NeedsRuntimeCode = "Data files are written without attributes on the data: the serialiser reads the members by reflection and generates code at run time, which a build compiled ahead of time cannot do.";

    static MessagePackSerializerOptions? options;

    // Made at the first file operation, not at start-up, so a build that never reads a data file never builds a resolver.
    static MessagePackSerializerOptions Options => options ??= MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);

    /// <summary>Writes <paramref name="data"/> to the file, replacing what it held.</summary>
    [RequiresUnreferencedCode(NeedsRuntimeCode)]
    [RequiresDynamicCode(NeedsRuntimeCode)]
    public static void Save<T>(T data, string fileName)
    {
        if (!TryGetPath(fileName, out var path)) return;
        Write(data, fileName, path);
    }

    /// <summary>Creates the file (replacing any file of that name) holding <paramref name="data"/>.</summary>
    [RequiresUnreferencedCode(NeedsRuntimeCode)]
    [RequiresDynamicCode(NeedsRuntimeCode)]
    public static void Create<T>(T data, string fileName)
    {
        if (!TryGetPath(fileName, out var path)) return;
        Write(data, fileName, path);
    }

    /// <summary>The object the file holds; <paramref name="defaultData"/> when there is no such file or it cannot be read.</summary>
    [RequiresUnreferencedCode(NeedsRuntimeCode)]
    [RequiresDynamicCode(NeedsRuntimeCode)]
    public static T Load<T>(string fileName, T defaultData)
    {
        if (!TryGetPath(fileName, out var path) || !File.Exists(path)) return defaultData;
        if (!BoundedFile.TryRead(path, MaxFileBytes, out var bytes, out var whyNot))
        {
            Log.Error($"Data file \"{fileName}\" could not be loaded: it {whyNot}.");
            return defaultData;
        }
        try
        {
            return MessagePackSerializer.Deserialize<T>(bytes, Options);
        }
        catch (MessagePackSerializationException e)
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

    [RequiresUnreferencedCode(NeedsRuntimeCode)]
    [RequiresDynamicCode(NeedsRuntimeCode)]
    static void Write<T>(T data, string fileName, string path)
    {
        // Refused before anything is written: a graph that loops would never finish serialising, and
        // one that nests deeper than loading allows could be saved but never loaded again.
        if (GraphProblem(data) is { } problem)
        {
            Log.Error($"Data file \"{fileName}\" was not saved: {problem}.");
            return;
        }
        byte[] bytes;
        try
        {
            bytes = MessagePackSerializer.Serialize(data, Options);
        }
        catch (MessagePackSerializationException e)
        {
            Log.Error($"Data file \"{fileName}\" could not be saved: {e.Message}");
            return;
        }
        try
        {
            MessagePackSerializer.Deserialize<T>(bytes, Options);
        }
        catch (MessagePackSerializationException e)
        {
            Log.Error($"Data file \"{fileName}\" was not saved: it could not be read back ({e.Message}).");
            return;
        }
        try
        {
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data file \"{fileName}\" could not be saved: {e.Message}");
        }
    }

    /// <summary>Why the graph from <paramref name="root"/> cannot round-trip (a loop, nesting past the reader's limit), or null.</summary>
    [RequiresUnreferencedCode(NeedsRuntimeCode)]
    [RequiresDynamicCode(NeedsRuntimeCode)]
    static string? GraphProblem(object? root)
    {
        var walk = new GraphWalk(Options.Security.MaximumObjectGraphDepth);
        walk.Visit(root, 1);
        return walk.Problem;
    }

    /// <summary>Walks what the serialiser writes (public fields and properties, collection items) looking for loops and depth.</summary>
    sealed class GraphWalk(int maxDepth)
    {
        readonly HashSet<object> onPath = new(ReferenceEqualityComparer.Instance);
        readonly Dictionary<object, int> checkedAt = new(ReferenceEqualityComparer.Instance);

        public string? Problem { get; private set; }

        [RequiresUnreferencedCode(NeedsRuntimeCode)]
        public void Visit(object? node, int depth)
        {
            if (Problem is not null || node is null || IsLeaf(node.GetType())) return;
            if (depth > maxDepth)
            {
                Problem = $"it nests deeper than the {maxDepth} levels a load reads";
                return;
            }
            bool byReference = !node.GetType().IsValueType;
            if (byReference)
            {
                if (onPath.Contains(node))
                {
                    Problem = $"it refers back to itself (a {node.GetType().Name} contains itself)";
                    return;
                }
                // Checked before from this depth or a deeper one: everything below it fitted then, and it
                // sits no deeper now. Met deeper than before, it is walked again.
                if (checkedAt.TryGetValue(node, out int seen) && seen >= depth) return;
                onPath.Add(node);
            }
            if (node is System.Collections.IDictionary map)
            {
                foreach (System.Collections.DictionaryEntry e in map)
                {
                    Visit(e.Key, depth + 1);
                    Visit(e.Value, depth + 1);
                }
            }
            else if (node is System.Collections.IEnumerable items)
            {
                foreach (var item in items) Visit(item, depth + 1);
            }
            else
            {
                var type = node.GetType();
                foreach (var field in type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
                    Visit(field.GetValue(node), depth + 1);
                foreach (var property in type.GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
                {
                    if (!property.CanRead || property.GetIndexParameters().Length > 0) continue;
                    object? value;
                    try
                    {
                        value = property.GetValue(node);
                    }
                    catch (System.Reflection.TargetInvocationException)
                    {
                        // The serialiser meets the same failure and reports it.
                        continue;
                    }
                    Visit(value, depth + 1);
                }
            }
            if (byReference)
            {
                onPath.Remove(node);
                checkedAt[node] = depth;
            }
        }

        // Delegates and reflection objects are not data; the serialiser refuses them itself.
        static bool IsLeaf(Type t) =>
            typeof(Delegate).IsAssignableFrom(t) || typeof(System.Reflection.MemberInfo).IsAssignableFrom(t) || t.IsPointer
            || t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(DateTime)
            || t == typeof(DateTimeOffset) || t == typeof(TimeSpan) || t == typeof(Guid) || t == typeof(byte[])
            || t == typeof(Uri) || t == typeof(Version) || t == typeof(System.Numerics.BigInteger);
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
