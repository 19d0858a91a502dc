namespace Engine;

/// <summary>Base of the objects a routine can yield. Reusable: a routine may keep one and yield it again.</summary>
public abstract class YieldInstruction { }

/// <summary>Resumes after the given seconds of scaled time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; set; } = seconds;
}

/// <summary>Resumes after the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float waitTime { get; set; } = seconds;
}

/// <summary>Resumes after the next fixed step's physics and callbacks.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>A yield that decides each frame whether to keep waiting.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

/// <summary>Resumes on the first frame the condition is true.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

/// <summary>Resumes on the first frame the condition is false.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}
