namespace Engine;

/// <summary>Where the key-value preferences are kept between runs.</summary>
public interface IPreferenceStore
{
    /// <summary>Reads everything saved before. A store that cannot read reports why and returns nothing.</summary>
    IReadOnlyDictionary<string, PreferenceValue> Load();

    /// <summary>Writes the whole set. Must never leave a half-written copy in place of the old one.</summary>
    void Save(IReadOnlyDictionary<string, PreferenceValue> values);
}

public enum PreferenceKind
{
    Int,
    Float,
    String,
}

/// <summary>One stored preference: an integer, a float or a text.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue Of(int v) => new(PreferenceKind.Int, v, 0f, null);
    public static PreferenceValue Of(float v) => new(PreferenceKind.Float, 0, v, null);
    public static PreferenceValue Of(string v) => new(PreferenceKind.String, 0, 0f, v);
}
