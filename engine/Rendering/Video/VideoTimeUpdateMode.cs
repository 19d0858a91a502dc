namespace Engine;

/// <summary>Which clock a <see cref="VideoPlayer"/> plays on.</summary>
public enum VideoTimeUpdateMode
{
    GameTime = 1,

    /// <summary>Real time, as a video plays whatever the game's time scale.</summary>
    UnscaledGameTime = 2,
}
