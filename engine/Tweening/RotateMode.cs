namespace Engine;

/// <summary>How a rotation tween given in Euler angles travels.</summary>
public enum RotateMode
{
    /// <summary>The shortest way from the start rotation to the end rotation (spherical interpolation).</summary>
    Fast,

    /// <summary>The Euler angles themselves are interpolated, so a change of 360° or more turns all the way round.</summary>
    FastBeyond360,
}
