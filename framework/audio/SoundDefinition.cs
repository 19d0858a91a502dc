using Engine;

namespace Vonta;

/// <summary>One row of the sound table: the clip of an effect and the mixer group it plays through.</summary>
public sealed class SoundDefinition
{
    public Sounds Type;
    public AudioClip? Clip;
    public AudioMixerGroup? Mixer;
}
