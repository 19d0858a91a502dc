namespace Engine;

/// <summary>Where the key-value preferences are kept between runs.</summary>
/// <remarks><see cref="PlayerPrefs"/> calls a store from one thread at a time, but not always from the main thread.</remarks>
public interface IPreferenceStore
{
    /// <summary>Reads everything saved before. A store that cannot read reports why and returns what it could.</summary>
    IReadOnlyDictionary<string, PreferenceValue> Load();

    /// <summary>Writes the whole set. Must never leave a half-written copy in place of the old one; a failure throws and leaves the old copy.</summary>
    void Save(IReadOnlyDictionary<string, PreferenceValue> values);
}

public enum PreferenceKind
{
    Int,
    Float,
    String,

    /// <summary>An entry of a kind this build does not know (written by a newer one): kept as stored, so a save carries it through unchanged.</summary>
    Unknown,
}

/// <summary>One stored preference: an integer, a float or a text (or, for <see cref="PreferenceKind.Unknown"/>, the entry's stored form).</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue Of(int v) => new(PreferenceKind.Int, v, 0f, null);
    public static PreferenceValue Of(float v) => new(PreferenceKind.Float, 0, v, null);
    public static PreferenceValue Of(string v) => new(PreferenceKind.String, 0, 0f, v);
    public static PreferenceValue Unknown(string storedForm) => new(PreferenceKind.Unknown, 0, 0f, storedForm);
}
