namespace Engine;

/// <summary>A small procedural motion: a piece of code applied every frame with how far through the clip it is (0 to 1).</summary>
/// <remarks>A looping clip restarts at 0 after each <see cref="length"/>; a clip that does not loop holds at 1. Events run when play passes their normalised time.</remarks>
public sealed class AnimatorClip
{
    internal readonly List<(float time, Action action)> events = new();

    public AnimatorClip(string name, float length, Action<Animator, float>? apply = null, bool loop = true)
    {
        this.name = name;
        this.length = MathF.Max(1e-4f, length);
        this.apply = apply;
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>Seconds per play of the clip.</summary>
    public float length { get; }

    public bool loop { get; }

    /// <summary>Called with the animator and the normalised time each frame the clip plays.</summary>
    public Action<Animator, float>? apply { get; }

    /// <summary>Runs <paramref name="action"/> each time play passes <paramref name="normalizedTime"/> (0 to 1).</summary>
    public AnimatorClip AddEvent(float normalizedTime, Action action)
    {
        events.Add((Mathf.Clamp01(normalizedTime), action));
        return this;
    }
}
