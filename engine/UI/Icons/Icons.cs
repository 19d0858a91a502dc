using System.Numerics;

namespace Engine;

/// <summary>The game's icons, drawn by code into one atlas texture the first time any is asked for, as sprites by name.</summary>
/// <remarks>
/// Icons are 128 pixels square with an 8-pixel gutter in a 1024 x 512 atlas that is filtered with
/// mipmaps, so they stay clean from a few pixels to twice their size. Besides the icons there are
/// helper sprites for plain shapes: <see cref="White"/> (solid), <see cref="Circle"/>, <see cref="Ring"/>
/// and <see cref="Rounded"/>, a rounded rectangle with 9-slice borders for panels and buttons.
/// </remarks>
public static class Icons
{
    public const string Coin = "coin";
    public const string Diamond = "diamond";
    public const string Hand = "hand";
    public const string Gear = "gear";
    public const string Vibration = "vibration";
    public const string SpeakerOn = "speaker_on";
    public const string SpeakerOff = "speaker_off";
    public const string MusicOn = "music_on";
    public const string MusicOff = "music_off";
    public const string Pause = "pause";
    public const string Cross = "cross";
    public const string Check = "check";
    public const string Parking = "parking";
    public const string ParkingLandscape = "parking_landscape";
    public const string Star = "star";
    public const string Lock = "lock";
    public const string White = "white";
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string Rounded = "rounded";

    public const int IconSize = 128;
    const int Gutter = 8;
    const int Stride = IconSize + 2 * Gutter;

    /// <summary>9-slice border of <see cref="Rounded"/> in pixels (its corner radius and a little).</summary>
    public const int RoundedBorder = 42;

    static readonly (string name, Action<IconPainter> draw)[] art =
    [
        (Coin, IconArt.Coin), (Diamond, IconArt.Diamond), (Star, IconArt.Star), (Hand, IconArt.Hand),
        (Gear, IconArt.Gear), (Vibration, IconArt.Vibration), (SpeakerOn, IconArt.SpeakerOn), (SpeakerOff, IconArt.SpeakerOff),
        (MusicOn, IconArt.MusicOn), (MusicOff, IconArt.MusicOff), (Pause, IconArt.Pause), (Cross, IconArt.Cross),
        (Check, IconArt.Check), (Lock, IconArt.Lock), (Parking, IconArt.Parking), (ParkingLandscape, IconArt.ParkingLandscape),
        (White, IconArt.Solid), (Circle, IconArt.Disc), (Ring, IconArt.Ring), (Rounded, IconArt.Rounded),
    ];

    static Texture2D? atlasField;
    static Dictionary<string, Sprite>? sprites;
    static string[]? iconNames;

    /// <summary>The atlas every icon sprite is cut from.</summary>
    public static Texture2D atlas
    {
        get
        {
            Build();
            return atlasField!;
        }
    }

    /// <summary>The names of the icons proper (not the helper shapes), in a fixed order.</summary>
    public static IReadOnlyList<string> names
    {
        get
        {
            Build();
            return iconNames!;
        }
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

    static void Build()
    {
        if (atlasField is not null) return;
        int columns = 1024 / Stride;
        var tex = new Texture2D(1024, 512) { name = "Icons", filterMode = FilterMode.Trilinear };
        var painter = new IconPainter(IconSize);
        var map = new Dictionary<string, Sprite>(StringComparer.OrdinalIgnoreCase);
        var list = new List<string>();
        for (int i = 0; i < art.Length; i++)
        {
            var (name, draw) = art[i];
            int ox = i % columns * Stride + Gutter;
            int oy = tex.height - (i / columns + 1) * Stride + Gutter;
            painter.Clear();
            draw(painter);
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
            if (name is not (White or Circle or Ring or Rounded)) list.Add(name);
        }
        tex.Apply();
        sprites = map;
        iconNames = list.ToArray();
        atlasField = tex;
    }
}
