namespace Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes it is entered and left with.</summary>
/// <remarks>An infinite tangent holds the previous value until the next key (a step).</remarks>
public struct Keyframe
{
    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public float time { get; set; }
    public float value { get; set; }

    /// <summary>Slope (value per unit of time) on arrival at this key.</summary>
    public float inTangent { get; set; }

    /// <summary>Slope (value per unit of time) on leaving this key.</summary>
    public float outTangent { get; set; }
}
