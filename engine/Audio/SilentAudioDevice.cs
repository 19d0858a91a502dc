namespace Engine;

/// <summary>Sound output that plays nothing: headless runs and machines without a sound device.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;
}
