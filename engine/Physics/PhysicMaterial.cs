namespace Engine;

/// <summary>Surface values of a collider: how it rubs and how it bounces.</summary>
/// <remarks>
/// The physics engine keeps one friction and one bounciness per body, so a body takes the largest
/// values among its colliders, and a contact between two bodies takes the larger of the two. A
/// collider without a material has neither friction nor bounce, which is what sliding needs.
/// </remarks>
public sealed class PhysicMaterial
{
    float dynamicFrictionField;
    float bouncinessField;

    public PhysicMaterial(string name = "PhysicMaterial") => this.name = name;

    public string name { get; set; }

    /// <summary>Friction coefficient while sliding, 0 or more.</summary>
    public float dynamicFriction
    {
        get => dynamicFrictionField;
        set { dynamicFrictionField = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; Changed(); }
    }

    /// <summary>0: no bounce, 1: a fully elastic bounce.</summary>
    public float bounciness
    {
        get => bouncinessField;
        set { bouncinessField = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f; Changed(); }
    }

    /// <summary>Counts changes, so that bodies using this material notice them at the next step.</summary>
    internal int version;

    void Changed() => version++;
}
