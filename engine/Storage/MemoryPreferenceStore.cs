namespace Engine;

/// <summary>Keeps preferences in memory only: tests, and runs that must not touch the user's data.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    Dictionary<string, PreferenceValue> saved = new();

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> Saved => saved;

    public IReadOnlyDictionary<string, PreferenceValue> Load() => new Dictionary<string, PreferenceValue>(saved);

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        saved = new Dictionary<string, PreferenceValue>(values);
        SaveCount++;
    }
}
