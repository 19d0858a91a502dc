namespace Engine;

/// <summary>The sprites a label can show inline with &lt;sprite=N&gt; (by index) or &lt;sprite name="x"&gt;.</summary>
public sealed class SpriteAsset
{
    public SpriteAsset(string name = "Sprites") => this.name = name;

    public SpriteAsset(string name, IEnumerable<Sprite> sprites) : this(name) => this.sprites.AddRange(sprites);

    public string name { get; set; }

    public List<Sprite> sprites { get; } = new();

    /// <summary>Used by labels that have no sprite asset of their own.</summary>
    public static SpriteAsset? defaultSpriteAsset { get; set; }

    /// <summary>Forgets the default asset at boot: a run sets its own.</summary>
    internal static void Reset() => defaultSpriteAsset = null;

    public Sprite? GetSprite(int index) => (uint)index < (uint)sprites.Count ? sprites[index] : null;

    public int IndexOf(string spriteName)
    {
        for (int i = 0; i < sprites.Count; i++)
            if (string.Equals(sprites[i].name, spriteName, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}
