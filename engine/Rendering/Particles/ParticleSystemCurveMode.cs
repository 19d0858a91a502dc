namespace Engine;

/// <summary>How a <see cref="ParticleSystem.MinMaxCurve"/> gives its value.</summary>
public enum ParticleSystemCurveMode
{
    Constant = 0,

    /// <summary>Keys over time 0..1, linearly joined, times <see cref="ParticleSystem.MinMaxCurve.curveMultiplier"/>.</summary>
    Curve = 1,

    /// <summary>A random value between <see cref="ParticleSystem.MinMaxCurve.constantMin"/> and <see cref="ParticleSystem.MinMaxCurve.constantMax"/>.</summary>
    TwoConstants = 3,
}
