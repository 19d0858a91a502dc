namespace Engine;

/// <summary>Groups that sources are routed to (Master, Music, SFX…) and named parameters that set their volumes in dB.</summary>
/// <remarks>
/// Volumes are decibels: gain = 10^(dB/20), so 0 dB is unchanged, -6.02 dB is half and -80 dB (or
/// less) is silent; they are kept between -80 and +20 dB. A parameter is exposed by name over a group's
/// volume (<see cref="ExposeVolume"/>) and then read and written with <see cref="GetFloat"/> and
/// <see cref="SetFloat"/>; a change reaches the sounds that are playing at once.
/// </remarks>
public sealed class AudioMixer
{
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 20f;

    readonly List<AudioMixerGroup> groups = new();
    readonly Dictionary<string, (AudioMixerGroup group, float defaultDb)> exposed = new(StringComparer.Ordinal);
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        this.name = name;
        masterGroup = new AudioMixerGroup("Master", this, null);
        groups.Add(masterGroup);
    }

    public string name { get; }

    public AudioMixerGroup masterGroup { get; }

    public IReadOnlyList<AudioMixerGroup> allGroups => groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.audioMixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var g = new AudioMixerGroup(groupName, this, parent ?? masterGroup);
        groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string groupName)
    {
        for (int i = 0; i < groups.Count; i++)
            if (groups[i].name == groupName) return groups[i];
        return null;
    }

    /// <summary>The groups whose path ("Master/Music") ends with <paramref name="subPath"/> (all groups for an empty one).</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var result = new List<AudioMixerGroup>();
        foreach (var g in groups)
            if (string.IsNullOrEmpty(subPath) || Path(g).EndsWith(subPath, StringComparison.OrdinalIgnoreCase)) result.Add(g);
        return result.ToArray();
    }

    static string Path(AudioMixerGroup g) => g.parent is null ? g.name : Path(g.parent) + "/" + g.name;

    /// <summary>Exposes a group's volume as the parameter <paramref name="parameter"/>; its current value becomes the default.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.audioMixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        exposed[parameter] = (group, group.volumeDb);
    }

    /// <summary>Sets an exposed parameter in dB; false (with one error line per name) when no such parameter is exposed.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!exposed.TryGetValue(parameter, out var p))
        {
            Unknown(parameter);
            return false;
        }
        float db = float.IsNaN(value) ? 0f : Math.Clamp(value, MinDecibels, MaxDecibels);
        if (p.group.volumeDb == db) return true;
        p.group.volumeDb = db;
        AudioSystem.RefreshVolumes();
        return true;
    }

    /// <summary>Reads an exposed parameter in dB; false (and 0) when no such parameter is exposed.</summary>
    public bool GetFloat(string parameter, out float value)
    {
        if (!exposed.TryGetValue(parameter, out var p))
        {
            Unknown(parameter);
            value = 0f;
            return false;
        }
        value = p.group.volumeDb;
        return true;
    }

    /// <summary>Puts an exposed parameter back to the value it had when it was exposed.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!exposed.TryGetValue(parameter, out var p)) return false;
        return SetFloat(parameter, p.defaultDb);
    }

    void Unknown(string parameter)
    {
        if (reported.Add(parameter ?? "")) Log.Error($"Audio mixer '{name}' has no exposed parameter '{parameter}'.");
    }

    /// <summary>Linear gain of a level in decibels; -80 dB and below is silence.</summary>
    public static float DecibelsToGain(float db)
    {
        if (float.IsNaN(db) || db <= MinDecibels) return 0f;
        return MathF.Pow(10f, MathF.Min(db, MaxDecibels) / 20f);
    }

    /// <summary>Decibels of a linear gain; silence (0 or less) is -80 dB.</summary>
    public static float GainToDecibels(float gain)
    {
        if (float.IsNaN(gain) || gain <= 0.0001f) return MinDecibels;
        return Math.Clamp(20f * MathF.Log10(gain), MinDecibels, MaxDecibels);
    }
}
