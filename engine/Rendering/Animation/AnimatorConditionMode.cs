namespace Engine;

/// <summary>The test an <see cref="AnimatorCondition"/> makes of its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The boolean is true, or the trigger is set (and is then used up).</summary>
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}
