namespace Engine;

/// <summary>A channel of a mixer that sources play into; its volume (in dB) adds to those of the groups above it.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(string name, AudioMixer mixer, AudioMixerGroup? parent)
    {
        this.name = name;
        audioMixer = mixer;
        this.parent = parent;
    }

    public string name { get; }
    public AudioMixer audioMixer { get; }
    public AudioMixerGroup? parent { get; }

    /// <summary>The group's own volume in decibels (0 leaves the sound as it is, -80 silences it).</summary>
    internal float volumeDb;

    /// <summary>The player's volume for this group, linear from 0 to 1, apart from the decibel level that fades and effects move.</summary>
    public float userVolume
    {
        get => userGain;
        set => userGain = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    float userGain = 1f;

    /// <summary>The linear gain of this group and every group above it.</summary>
    public float EffectiveGain()
    {
        float g = 1f;
        for (var x = this; x is not null; x = x.parent) g *= AudioMixer.DecibelsToGain(x.volumeDb) * x.userGain;
        return g;
    }

    public override string ToString() => $"{audioMixer.name}/{name}";
}
