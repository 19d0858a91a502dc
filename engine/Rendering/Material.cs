namespace Engine;

/// <summary>The look of a surface: colour with alpha, an optional texture, emission and named values that components may read and write.</summary>
/// <remarks>
/// "_Color" (or "_BaseColor"), "_EmissionColor" and "_MainTex" (or "_BaseMap") name the built-in values, so
/// code that sets them by name reaches the same fields as <see cref="color"/>, <see cref="emissionColor"/>
/// and <see cref="mainTexture"/>. Other names are kept as plain values for components that read them back.
/// </remarks>
public sealed class Material
{
    Dictionary<string, float>? floats;
    Dictionary<string, Color>? colorValues;

    static int lastSortId;

    /// <summary>A number that groups draws of this material together (unique per material).</summary>
    internal readonly int sortId = Interlocked.Increment(ref lastSortId);

    public Material() { }

    public Material(Color color, MaterialRenderMode renderMode = MaterialRenderMode.Opaque)
    {
        this.color = color;
        this.renderMode = renderMode;
    }

    /// <summary>A copy of <paramref name="source"/>, named values included.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        emissionColor = source.emissionColor;
        mainTexture = source.mainTexture;
        renderMode = source.renderMode;
        unlit = source.unlit;
        doubleSided = source.doubleSided;
        if (source.floats is not null) floats = new Dictionary<string, float>(source.floats);
        if (source.colorValues is not null) colorValues = new Dictionary<string, Color>(source.colorValues);
    }

    public string name { get; set; } = "";

    /// <summary>Multiplies the vertex colours; its alpha is the surface's opacity in the transparent modes.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Added to the lit colour; black (the default) means no emission.</summary>
    public Color emissionColor { get; set; } = Color.black;

    /// <summary>Sampled with the mesh's first texture coordinates and multiplied in; none draws plain colour.</summary>
    public Texture2D? mainTexture { get; set; }

    public MaterialRenderMode renderMode { get; set; } = MaterialRenderMode.Opaque;

    /// <summary>Ignores the light: the colour is drawn as it is (signs, markings, screens).</summary>
    public bool unlit { get; set; }

    /// <summary>Draws back faces too (thin quads seen from both sides).</summary>
    public bool doubleSided { get; set; }

    public bool isTransparent => renderMode != MaterialRenderMode.Opaque;

    public bool HasProperty(string property) =>
        IsColorName(property) || IsEmissionName(property) || IsTextureName(property) ||
        (floats?.ContainsKey(property) ?? false) || (colorValues?.ContainsKey(property) ?? false);

    public void SetFloat(string property, float value) => (floats ??= new Dictionary<string, float>())[property] = value;

    /// <summary>The named value, or 0 when it was never set.</summary>
    public float GetFloat(string property) => floats is not null && floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetColor(string property, Color value)
    {
        if (IsColorName(property)) color = value;
        else if (IsEmissionName(property)) emissionColor = value;
        else (colorValues ??= new Dictionary<string, Color>())[property] = value;
    }

    /// <summary>The named colour, or clear when it was never set.</summary>
    public Color GetColor(string property)
    {
        if (IsColorName(property)) return color;
        if (IsEmissionName(property)) return emissionColor;
        return colorValues is not null && colorValues.TryGetValue(property, out var c) ? c : Color.clear;
    }

    public void SetTexture(string property, Texture2D? texture)
    {
        if (IsTextureName(property)) mainTexture = texture;
        else Log.Error($"Material '{name}' has no texture slot '{property}'; only _MainTex is drawn.");
    }

    public Texture2D? GetTexture(string property) => IsTextureName(property) ? mainTexture : null;

    static bool IsColorName(string p) => p is "_Color" or "_BaseColor";
    static bool IsEmissionName(string p) => p is "_EmissionColor";
    static bool IsTextureName(string p) => p is "_MainTex" or "_BaseMap";

    public override string ToString() => $"Material '{name}' {color}";
}
