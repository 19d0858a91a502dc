using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>Preferences in one JSON file, written atomically: a temporary file is written and flushed to disk, renamed over the old one, and the folder is flushed so the rename survives a power cut.</summary>
/// <remarks>
/// <para>Reading never throws good progress away. A damaged file (cut short, a broken entry, a number out
/// of range) gives every entry that still reads; the original bytes are kept beside it under a name of
/// their own (".corrupt-" plus a time stamp and a random part; one try per load, and a copy that cannot be
/// written whole is removed), the loss is reported as one error line, and the salvaged set is written
/// back at once. Entries of a kind this build does not know are kept as they are, however deeply they
/// nest, and written back unchanged.</para>
/// <para>A file that cannot be read at all (an I/O or permission error, something that is not a regular
/// file, a file larger than <see cref="MaxFileBytes"/>) is reported and left exactly where it is: play goes
/// on from defaults and this store writes nothing over it for the rest of the run.</para>
/// </remarks>
public sealed class FilePreferenceStore(string path) : IPreferenceStore
{
    const int FormatVersion = 1;

    /// <summary>The largest file read; about a hundred times what 10,000 keys take.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    static readonly JsonWriterOptions writerOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string FilePath { get; } = path;

    /// <summary>Creates the file a damaged original is copied to; tests hand in one that fails as a full disk does.</summary>
    internal Func<string, Stream> OpenCopy { get; set; } = name => new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>True when the file could not be read in this run, so saving leaves it alone.</summary>
    public bool WriteBlocked { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> Load()
    {
        WriteBlocked = false;
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        // Loaded once at start-up, before this run saves anything: a temporary file still there was left
        // by a run that was killed while saving.
        AtomicFile.RemoveLeftovers(FilePath);
        if (!File.Exists(FilePath)) return result;
        if (!TryReadBounded(out var bytes, out var whyNot))
        {
            WriteBlocked = true;
            Log.Error($"Preferences file '{FilePath}' {whyNot}; it is left as it is, play goes on from defaults and nothing is saved over it in this run.");
            return result;
        }
        var damage = Parse(bytes, result, out var dropped);
        if (damage is null) return result;

        if (!TryKeepCopy(bytes, out var copy))
        {
            WriteBlocked = true;
            Log.Error($"Preferences file '{FilePath}' is damaged ({damage}) and no copy of it could be kept ({copy}); {Entries(result.Count)} read, and nothing is saved over the file in this run.");
            return result;
        }
        var lost = dropped.Count == 0 ? "" : $"; dropped: {string.Join(", ", dropped.Take(10))}{(dropped.Count > 10 ? $" and {dropped.Count - 10} more" : "")}";
        Log.Error($"Preferences file '{FilePath}' is damaged ({damage}): {Entries(result.Count)} kept{lost}. The original is kept as '{copy}'.");
        try
        {
            // Rewritten now, so a run that changes nothing does not meet the same damage again.
            Save(result);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file '{FilePath}' could not be rewritten after the repair: {e.Message}");
        }
        return result;
    }

    /// <summary>Reads what is saved without touching the file: every entry that reads, nothing when the file cannot be read.</summary>
    /// <remarks>
    /// For settings needed before the engine boots, such as the window's multisampling. It reports
    /// nothing and keeps no copy: <see cref="Load"/> does that at boot, once the log is set up.
    /// </remarks>
    public IReadOnlyDictionary<string, PreferenceValue> Peek()
    {
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (!File.Exists(FilePath) || !TryReadBounded(out var bytes, out _)) return result;
        Parse(bytes, result, out _);
        return result;
    }

    static string Entries(int n) => n == 1 ? "1 entry" : $"{n} entries";

    bool TryReadBounded(out byte[] bytes, out string whyNot) => BoundedFile.TryRead(FilePath, MaxFileBytes, out bytes, out whyNot);

    /// <summary>Reads every entry that can be read into <paramref name="into"/>; gives what was wrong, or null for an intact file.</summary>
    static string? Parse(byte[] bytes, Dictionary<string, PreferenceValue> into, out List<string> dropped)
    {
        dropped = new List<string>();
        ReadOnlySpan<byte> span = bytes;
        // A byte-order mark, as some editors add, is not damage. No depth limit: an entry of a kind this
        // build does not know may nest as deeply as its writer chose, and a limit would end the whole
        // read there, dropping every entry after it. The file's size bounds the nesting.
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        var reader = new Utf8JsonReader(span, new JsonReaderOptions { MaxDepth = int.MaxValue });
        bool sawEntries = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "it is not a preferences file";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isEntries = reader.ValueTextEquals("entries"u8);
                reader.Read();
                if (!isEntries || sawEntries || reader.TokenType != JsonTokenType.StartObject)
                {
                    reader.Skip();
                    continue;
                }
                sawEntries = true;
                ReadEntries(ref reader, into, dropped);
            }
            if (reader.TokenType != JsonTokenType.EndObject) return "it ends early";
            if (reader.Read()) return "there are bytes after its end";
        }
        catch (JsonException e)
        {
            return $"it is cut short or malformed at byte {e.BytePositionInLine ?? reader.BytesConsumed}";
        }
        if (!sawEntries) return "it holds no entries";
        return dropped.Count > 0 ? (dropped.Count == 1 ? "an entry could not be read" : $"{dropped.Count} entries could not be read") : null;
    }

    static void ReadEntries(ref Utf8JsonReader reader, Dictionary<string, PreferenceValue> into, List<string> dropped)
    {
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return;
            string? key;
            try
            {
                key = reader.GetString();
            }
            catch (InvalidOperationException)
            {
                key = null;
            }
            reader.Read();
            using var doc = JsonDocument.ParseValue(ref reader);
            if (key is null)
            {
                dropped.Add("(a key that is not valid text)");
                continue;
            }
            // A broken repeat of a key does not undo the good entry before it.
            if (TryReadEntry(doc.RootElement, out var value)) into[key] = value;
            else dropped.Add(key);
        }
        throw new JsonException("The entries end early.");
    }

    static bool TryReadEntry(JsonElement e, out PreferenceValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("v", out var v)) return false;
        try
        {
            switch (t.GetString())
            {
                case "i":
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return false;
                    value = PreferenceValue.Of(i);
                    return true;
                case "f":
                    // A number beyond the float range would read as an infinity, which cannot be saved again.
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) return false;
                    value = PreferenceValue.Of(f);
                    return true;
                case "s":
                    if (v.ValueKind != JsonValueKind.String) return false;
                    value = PreferenceValue.Of(v.GetString() ?? "");
                    return true;
                default:
                    value = PreferenceValue.Unknown(e.GetRawText());
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            // Text that is not valid UTF-8.
            return false;
        }
    }

    /// <summary>Writes the damaged bytes beside the file under a name no earlier copy has; one try, and a copy that could not be written whole is removed again.</summary>
    /// <remarks>A full disk creates the file and then refuses its bytes: trying further names would only fill the folder with empty copies.</remarks>
    bool TryKeepCopy(byte[] bytes, out string copy)
    {
        var name = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}-{Guid.NewGuid().ToString("N")[..8]}";
        bool created = false;
        try
        {
            using (var stream = OpenCopy(name))
            {
                created = true;
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            copy = name;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (created) TryDelete(name);
            copy = e.Message;
            return false;
        }
    }

    /// <summary>Writes the whole set atomically; throws (leaving the old file and no temporary file) when it cannot.</summary>
    /// <remarks>Does nothing when the file could not be read in this run (<see cref="WriteBlocked"/>), so it is never written over.</remarks>
    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        if (WriteBlocked) return;
        var keys = new string[values.Count];
        int k = 0;
        foreach (var (key, v) in values)
        {
            if (v.Kind == PreferenceKind.Float && !float.IsFinite(v.Float))
                throw new ArgumentException($"The float under '{key}' is not a finite number and cannot be saved.", nameof(values));
            keys[k++] = key;
        }
        Array.Sort(keys, StringComparer.Ordinal);

        AtomicFile.Write(FilePath, stream =>
        {
            using var w = new Utf8JsonWriter(stream, writerOptions);
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("entries");
            foreach (var key in keys)
            {
                var v = values[key];
                if (v.Kind == PreferenceKind.Unknown)
                {
                    w.WritePropertyName(key);
                    // Read from this store's own file, so it is valid JSON; checking it again would
                    // refuse an entry nested deeper than the writer's default limit.
                    w.WriteRawValue(v.Text ?? "null", skipInputValidation: true);
                    continue;
                }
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
        });
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file is intact; a stray temporary file is replaced by the next save.
        }
    }
}
