using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>Preferences in one JSON file, written atomically: a temporary file is written, flushed to disk and renamed over the old one.</summary>
/// <remarks>
/// A file that cannot be read or parsed is moved aside (".corrupt" plus a time stamp), reported as one
/// error line, and the game goes on from defaults; nothing of the broken file is overwritten.
/// </remarks>
public sealed class FilePreferenceStore(string path) : IPreferenceStore
{
    const int FormatVersion = 1;

    public string FilePath { get; } = path;

    public IReadOnlyDictionary<string, PreferenceValue> Load()
    {
        try
        {
            return Read();
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            var aside = MoveAside();
            Log.Error($"Preferences file '{FilePath}' could not be read ({e.Message}); it was moved to '{aside}' and play goes on from defaults.");
            return new Dictionary<string, PreferenceValue>();
        }
    }

    /// <summary>Reads what is saved without touching the file: nothing when it cannot be read (<see cref="Load"/> reports and moves it aside later).</summary>
    /// <remarks>For settings needed before the engine boots, such as the window's multisampling.</remarks>
    public IReadOnlyDictionary<string, PreferenceValue> Peek()
    {
        try
        {
            return Read();
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return new Dictionary<string, PreferenceValue>();
        }
    }

    Dictionary<string, PreferenceValue> Read()
    {
        var result = new Dictionary<string, PreferenceValue>();
        if (!File.Exists(FilePath)) return result;
        var bytes = File.ReadAllBytes(FilePath);
        using var doc = JsonDocument.Parse(bytes);
        var entries = doc.RootElement.GetProperty("entries");
        foreach (var e in entries.EnumerateObject())
        {
            var kind = e.Value.GetProperty("t").GetString();
            var v = e.Value.GetProperty("v");
            result[e.Name] = kind switch
            {
                "i" => PreferenceValue.Of(v.GetInt32()),
                "f" => PreferenceValue.Of(v.GetSingle()),
                "s" => PreferenceValue.Of(v.GetString() ?? ""),
                _ => throw new FormatException($"unknown value type '{kind}' for key '{e.Name}'"),
            };
        }
        return result;
    }

    string MoveAside()
    {
        var aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "(could not be moved: " + e.Message + ")";
        }
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(dir);
        var tmp = FilePath + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                w.WriteNumber("version", FormatVersion);
                w.WriteStartObject("entries");
                foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    w.WriteStartObject(key);
                    switch (v.Kind)
                    {
                        case PreferenceKind.Int: w.WriteString("t", "i"); w.WriteNumber("v", v.Int); break;
                        case PreferenceKind.Float: w.WriteString("t", "f"); w.WriteNumber("v", v.Float); break;
                        default: w.WriteString("t", "s"); w.WriteString("v", v.Text ?? ""); break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
        File.Move(tmp, FilePath, overwrite: true);
    }

    internal static readonly Encoding Utf8 = new UTF8Encoding(false);
}
