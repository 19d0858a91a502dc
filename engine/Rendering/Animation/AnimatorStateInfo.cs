namespace Engine;

/// <summary>What an <see cref="Animator"/> plays now. <see cref="normalizedTime"/> counts whole plays (1.5 is halfway through the second loop).</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
{
    public bool IsName(string stateName) => name == stateName;
}
