namespace Engine;

/// <summary>The ear of the game: a global volume and pause over every sound.</summary>
/// <remarks>The statics act whether or not a listener component exists; the component only marks where the ear is.</remarks>
public sealed class AudioListener : Behaviour
{
    /// <summary>Overall volume from 0 (silent) to 1; every source is scaled by it.</summary>
    public static float volume
    {
        get => AudioSystem.ListenerVolume;
        set => AudioSystem.ListenerVolume = value;
    }

    /// <summary>Pauses every source; playback positions stand still until it is cleared.</summary>
    public static bool pause
    {
        get => AudioSystem.ListenerPaused;
        set => AudioSystem.ListenerPaused = value;
    }
}
