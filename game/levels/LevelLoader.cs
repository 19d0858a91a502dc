using System.Text;
using System.Text.Json;
using Engine;

namespace SlidePark.Levels;

/// <summary>
/// Reads level files. Every problem, from bad JSON to a car that does not fit its entry lane, comes back
/// as a broken <see cref="LevelLoadResult"/>; nothing here throws on bad input.
/// </summary>
public static class LevelLoader
{
    /// <summary>Larger files are refused before parsing: no real level comes near this.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Reads and checks the level file at <paramref name="path"/>; the result is named after the file.</summary>
    public static LevelLoadResult LoadFile(string path)
    {
        string name = string.IsNullOrWhiteSpace(path) ? "(empty path)" : Path.GetFileName(Path.TrimEndingDirectorySeparator(path));
        // Bounded, and never a pipe (which would hang the read) or a device (which could fill memory).
        if (!BoundedFile.TryRead(path, MaxFileBytes, out var bytes, out var whyNot)) return LevelLoadResult.Broken(name, "file", whyNot);
        return Parse(name, bytes);
    }

    /// <summary>Parses and checks level JSON text.</summary>
    public static LevelLoadResult Parse(string name, string json) => Parse(name, Encoding.UTF8.GetBytes(json));

    /// <summary>Parses and checks UTF-8 level JSON.</summary>
    public static LevelLoadResult Parse(string name, ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > MaxFileBytes) return LevelLoadResult.Broken(name, "file", "larger than " + MaxFileBytes + " bytes");
        LevelData? level;
        try
        {
            level = JsonSerializer.Deserialize(utf8, LevelJsonContext.Default.LevelData);
        }
        catch (JsonException e)
        {
            return LevelLoadResult.Broken(name, FieldOf(e.Path), ReasonOf(e));
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            return LevelLoadResult.Broken(name, "file", e.Message);
        }
        if (level is null) return LevelLoadResult.Broken(name, "file", "the file holds null instead of a level object");
        var problem = LevelValidator.Validate(level);
        return problem is { } p ? LevelLoadResult.Broken(name, p.Field, p.Reason) : LevelLoadResult.Valid(name, level);
    }

    /// <summary>The level as file text, in the same format the loader reads.</summary>
    public static string Write(LevelData level) => JsonSerializer.Serialize(level, LevelJsonContext.Default.LevelData);

    internal static string FieldOf(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$") return "file";
        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath;
    }

    internal static string ReasonOf(JsonException e)
    {
        // The serialiser appends "Path: ... | LineNumber: ..." to its messages; the field is reported apart.
        string message = e.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        message = message.Replace("SlidePark.Levels.", "", StringComparison.Ordinal).Trim();
        if (e.LineNumber is long line) message += " (line " + (line + 1) + ")";
        return message;
    }
}
