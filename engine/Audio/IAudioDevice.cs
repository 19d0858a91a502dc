namespace Engine;

/// <summary>The sound output a backend offers.</summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound device: everything plays silently.</summary>
    bool IsAvailable { get; }
}
