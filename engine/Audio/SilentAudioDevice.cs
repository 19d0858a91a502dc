namespace Engine;

/// <summary>Sound output that plays nothing: headless runs and machines without a sound device.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;
    public int LoadClip(AudioClip clip) => 0;
    public void UnloadClip(int clip) { }
    public int Play(int clip, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVoice(int voice, float volume, float pitch) { }
    public bool IsPlaying(int voice) => false;
}
