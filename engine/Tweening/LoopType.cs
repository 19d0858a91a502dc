namespace Engine;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start values and plays again.</summary>
    Restart,

    /// <summary>Plays backwards on every second loop, so an even number of loops ends where it began.</summary>
    Yoyo,

    /// <summary>Each loop starts where the previous one ended and adds the same change again.</summary>
    Incremental,
}
