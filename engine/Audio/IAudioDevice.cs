namespace Engine;

/// <summary>The sound output a backend offers: clips loaded once, voices that play them.</summary>
/// <remarks>
/// Handles and voice ids are positive; 0 means "nothing" and every call accepts it. A device without
/// sound hardware returns 0 everywhere, so the game runs silent without special cases. Playback time
/// (<see cref="AudioSource.isPlaying"/>) is kept by the engine, not asked of the device.
/// </remarks>
public interface IAudioDevice
{
    /// <summary>False when there is no sound device: everything plays silently.</summary>
    bool IsAvailable { get; }

    /// <summary>Prepares a clip's samples for playing; returns its handle, or 0 when it cannot be played.</summary>
    int LoadClip(AudioClip clip);

    void UnloadClip(int clip);

    /// <summary>Starts a voice of a loaded clip; returns the voice id, or 0 when nothing plays.</summary>
    int Play(int clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Changes a playing voice's gain (0 to 1 and above) and speed.</summary>
    void SetVoice(int voice, float volume, float pitch);

    bool IsPlaying(int voice);
}
