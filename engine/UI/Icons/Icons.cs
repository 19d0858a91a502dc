using System.Numerics;

namespace Engine;

/// <summary>Icons drawn by code into one atlas texture the first time any is asked for, as sprites by name.</summary>
/// <remarks>
/// The engine paints only helper sprites for plain shapes: <see cref="White"/> (solid), <see cref="Circle"/>,
/// <see cref="Ring"/> and <see cref="Rounded"/>, a rounded rectangle with 9-slice borders for panels and
/// buttons. Everything else is registered by whoever owns it: the game through
/// <see cref="EngineOptions.Icons"/>, a library through <see cref="Register"/> from its boot hook. The
/// registrations start again at every boot; the atlas is painted again only when they differ from those
/// it was painted from, so booting many times with the same icons paints once. Icons are 128 pixels
/// square with an 8-pixel gutter in an atlas 1024 pixels wide, filtered with mipmaps, so they stay
/// clean from a few pixels to twice their size. Main thread only.
/// </remarks>
public static class Icons
{
    public const string White = "white";
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string Rounded = "rounded";

    public const int IconSize = 128;
    const int Gutter = 8;
    const int Stride = IconSize + 2 * Gutter;
    const int AtlasWidth = 1024;
    const int MinAtlasHeight = 512;

    /// <summary>9-slice border of <see cref="Rounded"/> in pixels (its corner radius and a little).</summary>
    public const int RoundedBorder = 42;

    static readonly (string Name, Action<IconPainter> Paint)[] shapes =
    [
        (White, Solid), (Circle, Disc), (Ring, RingShape), (Rounded, RoundedShape),
    ];

    static readonly List<(string Name, Action<IconPainter> Paint)> registered = [];
    static (string Name, Action<IconPainter> Paint)[] paintedFrom = [];
    static bool dirty = true;

    static Texture2D? atlasField;
    static Dictionary<string, Sprite>? sprites;
    static string[] iconNames = [];

    /// <summary>The atlas every icon sprite is cut from.</summary>
    public static Texture2D atlas
    {
        get
        {
            Build();
            return atlasField!;
        }
    }

    /// <summary>The names of the registered icons (not the helper shapes), in registration order.</summary>
    public static IReadOnlyList<string> names
    {
        get
        {
            Build();
            return iconNames;
        }
    }

    /// <summary>Adds an icon painted by <paramref name="paint"/> (icon units, 0 to 1 each way, y up); a second registration of a name replaces the first.</summary>
    /// <remarks>Lasts until the next boot. A bad name is reported and left out.</remarks>
    public static void Register(string name, Action<IconPainter> paint)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Error("Icons.Register: an icon needs a name.");
            return;
        }
        if (IsShape(name))
        {
            Log.Error($"Icons.Register: '{name}' is one of the engine's own shapes.");
            return;
        }
        int at = IndexOf(name);
        if (at >= 0) registered[at] = (name, paint);
        else registered.Add((name, paint));
        dirty = true;
    }

    /// <summary>The sprite of an icon; an unknown name is reported and gives the plain white sprite.</summary>
    public static Sprite Get(string name)
    {
        if (TryGet(name, out var s)) return s;
        Log.Error($"There is no icon called '{name}'.");
        return sprites![White];
    }

    public static bool TryGet(string name, out Sprite sprite)
    {
        Build();
        return sprites!.TryGetValue(name, out sprite!);
    }

    /// <summary>A sprite asset of the named icons, in order, for labels' &lt;sprite=N&gt; tags.</summary>
    public static SpriteAsset CreateSpriteAsset(params string[] iconList)
    {
        var asset = new SpriteAsset("Icons");
        foreach (var n in iconList) asset.sprites.Add(Get(n));
        return asset;
    }

    /// <summary>Paints one icon on its own into a new square texture <paramref name="size"/> pixels wide: a window icon, say, which lives outside the atlas.</summary>
    /// <remarks>Rows run bottom first, as in every texture; a size below 1 is reported and painted at <see cref="IconSize"/>.</remarks>
    public static Texture2D Paint(Action<IconPainter> paint, int size = IconSize, string name = "")
    {
        if (size < 1)
        {
            Log.Error($"Icons.Paint: an icon cannot be {size} pixels wide; painting it at {IconSize}.");
            size = IconSize;
        }
        var tex = new Texture2D(size, size) { name = name, filterMode = FilterMode.Bilinear };
        var painter = new IconPainter(size);
        paint(painter);
        painter.CopyTo(tex, 0, 0);
        tex.Apply();
        return tex;
    }

    /// <summary>Starts the registrations again with the boot's list.</summary>
    internal static void Apply(IReadOnlyList<(string Name, Action<IconPainter> Paint)> icons)
    {
        registered.Clear();
        dirty = true;
        foreach (var (name, paint) in icons) Register(name, paint);
    }

    static int IndexOf(string name)
    {
        for (int i = 0; i < registered.Count; i++)
            if (string.Equals(registered[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    static bool IsShape(string name)
    {
        foreach (var (shape, _) in shapes)
            if (string.Equals(shape, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    static bool SameAsPainted()
    {
        if (paintedFrom.Length != registered.Count) return false;
        for (int i = 0; i < paintedFrom.Length; i++)
            if (paintedFrom[i].Name != registered[i].Name || !paintedFrom[i].Paint.Equals(registered[i].Paint)) return false;
        return true;
    }

    static void Build()
    {
        if (!dirty) return;
        dirty = false;
        if (atlasField is not null && SameAsPainted()) return;
        int columns = AtlasWidth / Stride;
        int count = shapes.Length + registered.Count;
        int rows = (count + columns - 1) / columns;
        int height = MinAtlasHeight;
        while (height < rows * Stride) height *= 2;
        var tex = new Texture2D(AtlasWidth, height) { name = "Icons", filterMode = FilterMode.Trilinear };
        var painter = new IconPainter(IconSize);
        var map = new Dictionary<string, Sprite>(StringComparer.OrdinalIgnoreCase);
        var list = new string[registered.Count];
        for (int i = 0; i < count; i++)
        {
            var (name, paint) = i < shapes.Length ? shapes[i] : registered[i - shapes.Length];
            int ox = i % columns * Stride + Gutter;
            int oy = tex.height - (i / columns + 1) * Stride + Gutter;
            painter.Clear();
            paint(painter);
            painter.CopyTo(tex, ox, oy);
            var rect = new Rect(ox, oy, IconSize, IconSize);
            var pivot = new Vector2(0.5f, 0.5f);
            Sprite sprite = name switch
            {
                // The solid square is sampled well inside its cell so filtering never reaches the gutter.
                White => Sprite.Create(tex, new Rect(ox + 16, oy + 16, IconSize - 32, IconSize - 32), pivot, 100f, default, name),
                Rounded => Sprite.Create(tex, rect, pivot, 100f, new Vector4(RoundedBorder), name),
                _ => Sprite.Create(tex, rect, pivot, 100f, default, name),
            };
            map[name] = sprite;
            if (i >= shapes.Length) list[i - shapes.Length] = name;
        }
        tex.Apply();
        sprites = map;
        iconNames = list;
        paintedFrom = registered.ToArray();
        atlasField = tex;
    }

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    static void Solid(IconPainter p) => p.Fill(_ => -1f, Color.white);

    static void Disc(IconPainter p) => p.Fill(q => Sdf.Circle(q, Centre, 0.492f), Color.white);

    static void RoundedShape(IconPainter p) => p.Fill(q => Sdf.Rect(q, 0.008f, 0.008f, 0.992f, 0.992f, 0.30f), Color.white);

    static void RingShape(IconPainter p) => p.Fill(q => Sdf.Ring(q, Centre, 0.42f, 0.1f), Color.white);
}
