namespace Engine;

/// <summary>One test of a parameter that an <see cref="AnimatorTransition"/> needs to pass.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);
