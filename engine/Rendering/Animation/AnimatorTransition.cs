namespace Engine;

/// <summary>A move from one state of an <see cref="Animator"/> (or from any state) to another when all its conditions hold.</summary>
/// <remarks>With <see cref="hasExitTime"/> it waits until the state has played to <see cref="exitTime"/> (normalised); a transition with an exit time and no conditions moves on by itself.</remarks>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(string? from, string to)
    {
        this.from = from;
        this.to = to;
    }

    /// <summary>The state it leaves, or null for any state.</summary>
    public string? from { get; }

    public string to { get; }

    public bool hasExitTime { get; set; }

    public float exitTime { get; set; } = 1f;

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Needs the boolean (or trigger) <paramref name="parameter"/> to be set.</summary>
    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    /// <summary>Waits until the state has played to <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
