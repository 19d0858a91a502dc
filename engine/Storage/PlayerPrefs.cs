namespace Engine;

/// <summary>The key-value preference store of integers, floats and texts.</summary>
/// <remarks>
/// Values live in memory and are written to the backing store at the end of any frame that changed
/// them, on <see cref="Save"/> and at quit. A key holds one value of one kind; reading it as another
/// kind gives the default.
/// </remarks>
public static class PlayerPrefs
{
    static readonly Dictionary<string, PreferenceValue> values = new();
    static IPreferenceStore store = new MemoryPreferenceStore();
    static bool changed;
    static bool unsaved;

    internal static void Open(IPreferenceStore backing)
    {
        store = backing;
        values.Clear();
        foreach (var (k, v) in backing.Load()) values[k] = v;
        changed = unsaved = false;
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text ?? "" : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public static void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
    public static void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    static void Set(string key, PreferenceValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == v) return;
        values[key] = v;
        changed = true;
    }

    public static bool HasKey(string key) => values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (values.Remove(key)) changed = true;
    }

    public static void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        changed = true;
    }

    /// <summary>Writes now if anything is not yet on disk.</summary>
    public static void Save()
    {
        changed |= unsaved;
        SaveIfChanged();
    }

    internal static void SaveIfChanged()
    {
        if (!changed) return;
        changed = false;
        try
        {
            store.Save(values);
            unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next change or the quit tries again, without an error every frame.
            unsaved = true;
            Log.Error($"Preferences could not be saved: {e.Message}");
        }
    }
}
