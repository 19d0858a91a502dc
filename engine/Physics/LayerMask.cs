namespace Engine;

/// <summary>A set of layers as a bit mask, and the table of layer names.</summary>
/// <remarks>
/// Layers 0–7 are the built-in ones; layers 8–31 belong to the game, which names them through
/// <see cref="EngineOptions.Layers"/> at boot. The table is rebuilt at every boot, so a run sees only
/// the names it was booted with. A layer's number is part of masks and saved objects, so the game
/// keeps its numbers fixed.
/// </remarks>
public struct LayerMask
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>The first layer number the game may name.</summary>
    public const int FirstUserLayer = 8;

    const int LayerCount = 32;

    static readonly string[] names = new string[LayerCount];

    static LayerMask() => ResetNames();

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
    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? names[layer] : "";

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

    /// <summary>Starts the table again with the built-in names and adds the game's; a bad entry is reported and skipped.</summary>
    internal static void Apply(IReadOnlyList<(int Layer, string Name)> userLayers)
    {
        ResetNames();
        foreach (var (layer, name) in userLayers)
        {
            if (layer is < FirstUserLayer or >= LayerCount)
                Log.Error($"Layer '{name}' has number {layer}; the game's layers are {FirstUserLayer} to {LayerCount - 1}.");
            else if (string.IsNullOrWhiteSpace(name))
                Log.Error($"Layer {layer} has no name.");
            else if (NameToLayer(name) is var taken && taken >= 0)
                Log.Error($"Layer '{name}' is already layer {taken}; layer {layer} stays unnamed.");
            else if (names[layer].Length > 0)
                Log.Error($"Layer {layer} is already called '{names[layer]}'; '{name}' is left out.");
            else
                names[layer] = name;
        }
    }

    static void ResetNames()
    {
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
    }
}
