namespace Engine;

/// <summary>A set of layers as a bit mask, and the table of layer names.</summary>
/// <remarks>
/// Layers 0–7 are the built-in ones; the game's own layers start at 8. The table is fixed: a
/// layer's number is part of saved scenes and masks, so names are never moved.
/// </remarks>
public struct LayerMask
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;
    public const int CarPiece = 9;
    public const int Ground = 10;
    public const int Car = 11;
    public const int Fence = 12;

    static readonly string[] names = BuildNames();

    public LayerMask(int value) => this.value = value;

    /// <summary>The mask: bit n set means layer n is included.</summary>
    public int value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer number for a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < names.Length; i++)
            if (names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty text for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : "";

    /// <summary>The mask of the named layers. An unknown name is reported and left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer < 0) Log.Error($"LayerMask.GetMask: there is no layer called '{n}'.");
            else mask |= 1 << layer;
        }
        return mask;
    }

    static string[] BuildNames()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Player] = "Player";
        n[CarPiece] = "CarPiece";
        n[Ground] = "Ground";
        n[Car] = "Car";
        n[Fence] = "Fence";
        return n;
    }
}
