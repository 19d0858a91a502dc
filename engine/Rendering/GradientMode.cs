namespace Engine;

/// <summary>How a <see cref="Gradient"/> goes from one key to the next.</summary>
public enum GradientMode
{
    Blend = 0,

    /// <summary>Each key's value holds until the next key.</summary>
    Fixed = 1,
}
