namespace Engine;

/// <summary>Tweens of a material's colour, alpha and named float properties; the material is the tween's target.</summary>
public static class MaterialTweens
{
    public static Tween FadeTo(this Material material, float alpha, float duration) =>
        Tweens.To(material, static m => m.color.a, static (m, a) => m.color = m.color.WithAlpha(a), alpha, duration);

    public static Tween ColorTo(this Material material, Color color, float duration) =>
        Tweens.To(material, static m => m.color, static (m, c) => m.color = c, color, duration);

    /// <summary>Tweens a named float property (for example a dissolve amount).</summary>
    public static Tween FloatTo(this Material material, string property, float value, float duration) =>
        Tweens.To(() => material.GetFloat(property), v => material.SetFloat(property, v), value, duration).SetTarget(material);
}
