using System.Diagnostics;

namespace Engine;

/// <summary>The key-value preference store of integers, floats and texts.</summary>
/// <remarks>
/// <para>Values live in memory. At the end of a frame that changed them, the changes are copied into a
/// snapshot on the main thread and the backing store writes that snapshot on a worker thread; changes
/// made while a write runs (or within <see cref="MinimumSaveGap"/> of the last one) are gathered into
/// the next. <see cref="Save"/> writes on the calling thread and returns once the store has written
/// (for the file store: on disk); the quit does the same. A key holds one value of one kind; reading it
/// as another kind gives the default.</para>
/// <para>A failed save is reported as one error line per run of failures and tried again later; the
/// changes stay pending and nothing is thrown. A float that is not a finite number is refused with an
/// error line and the key keeps its old value.</para>
/// </remarks>
public static class PlayerPrefs
{
    /// <summary>The shortest time between two background saves: a value changed every frame is written a few times a second, not every frame.</summary>
    public static readonly TimeSpan MinimumSaveGap = TimeSpan.FromMilliseconds(200);

    /// <summary>How long after a failed save the next try waits.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(2);

    static readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    // What the store was last handed: owned by the writer while it is busy, brought up to date from
    // the changed keys when it is idle.
    static readonly Dictionary<string, PreferenceValue> snapshot = new(StringComparer.Ordinal);
    static readonly HashSet<string> changedKeys = new(StringComparer.Ordinal);
    static bool everythingChanged;
    static bool pending;
    static bool failing;
    static long nextSaveAt;
    static IPreferenceStore store = new MemoryPreferenceStore();
    static PreferenceWriter writer = new(store);

    internal static void Open(IPreferenceStore backing)
    {
        Close();
        store = backing;
        writer = new PreferenceWriter(backing);
        values.Clear();
        snapshot.Clear();
        changedKeys.Clear();
        everythingChanged = pending = failing = false;
        nextSaveAt = 0;
        foreach (var (k, v) in backing.Load())
        {
            values[k] = v;
            snapshot[k] = v;
        }
    }

    /// <summary>Waits for a background save still running and ends the worker thread.</summary>
    internal static void Close() => writer.Stop();

    public static int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text ?? "" : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a finite float; NaN or an infinity is refused with an error line and the old value stays.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"PlayerPrefs.SetFloat(\"{key}\", {value}) refused: only finite numbers can be stored; the key keeps its old value.");
            return;
        }
        Set(key, PreferenceValue.Of(value));
    }

    public static void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    static void Set(string key, PreferenceValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == v) return;
        values[key] = v;
        MarkChanged(key);
    }

    static void MarkChanged(string key)
    {
        if (!everythingChanged) changedKeys.Add(key);
        pending = true;
    }

    public static bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored entry under <paramref name="key"/> as it is, of whatever kind; false when there is none.</summary>
    public static bool TryGetValue(string key, out PreferenceValue value) => values.TryGetValue(key, out value);

    public static void DeleteKey(string key)
    {
        if (values.Remove(key)) MarkChanged(key);
    }

    public static void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        changedKeys.Clear();
        everythingChanged = pending = true;
    }

    /// <summary>Writes everything not yet saved and returns when the store has written it (a failure is reported, not thrown).</summary>
    public static void Save()
    {
        writer.WaitIdle();
        TakeBackgroundResult();
        if (!pending && !failing) return;
        BringSnapshotUpToDate();
        try
        {
            store.Save(snapshot);
            Succeeded();
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    /// <summary>End of frame: hands the changes to the background writer when it is free.</summary>
    internal static void SaveIfChanged()
    {
        TakeBackgroundResult();
        if (!pending) return;
        long now = Stopwatch.GetTimestamp();
        if (now < nextSaveAt || writer.Busy) return;
        BringSnapshotUpToDate();
        nextSaveAt = now + (long)(MinimumSaveGap.TotalSeconds * Stopwatch.Frequency);
        writer.Start(snapshot);
    }

    /// <summary>Blocks until a background save still running has finished (tests and tools).</summary>
    internal static void WaitForBackgroundSave()
    {
        writer.WaitIdle();
        TakeBackgroundResult();
    }

    static void BringSnapshotUpToDate()
    {
        if (everythingChanged)
        {
            snapshot.Clear();
            foreach (var (k, v) in values) snapshot[k] = v;
        }
        else
        {
            foreach (var key in changedKeys)
            {
                if (values.TryGetValue(key, out var v)) snapshot[key] = v;
                else snapshot.Remove(key);
            }
        }
        changedKeys.Clear();
        everythingChanged = pending = false;
    }

    static void TakeBackgroundResult()
    {
        if (!writer.TryTakeResult(out var error)) return;
        if (error is null) Succeeded();
        else Failed(error);
    }

    static void Succeeded()
    {
        if (failing) Log.Info("Preferences are saved again.");
        failing = false;
    }

    static void Failed(Exception e)
    {
        // The snapshot still holds every change; saving it again later loses nothing.
        pending = true;
        nextSaveAt = Stopwatch.GetTimestamp() + (long)(RetryDelay.TotalSeconds * Stopwatch.Frequency);
        if (failing) return;
        failing = true;
        Log.Error($"Preferences could not be saved ({e.Message}); they are kept and saving is tried again.");
    }
}
