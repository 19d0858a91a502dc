namespace Engine;

/// <summary>An ADSR loudness curve: rise over <paramref name="attack"/> s, fall to <paramref name="sustain"/> over <paramref name="decay"/> s, hold while the note lasts, then fade over <paramref name="release"/> s.</summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>A short percussive blip.</summary>
    public static Envelope Pluck => new(0.002f, 0.12f, 0f, 0.02f);

    /// <summary>On at once, held, short release: plain tones.</summary>
    public static Envelope Organ => new(0.005f, 0f, 1f, 0.03f);

    /// <summary>Slow swell for pads and drones.</summary>
    public static Envelope Pad => new(0.15f, 0.2f, 0.7f, 0.3f);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds (the release follows).</summary>
    public float Level(float t, float held)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1f + (sustain - 1f) * ((t - attack) / decay);
        else level = sustain;
        if (t <= held) return level;
        if (release <= 0f) return 0f;
        return Released(t, held, Level(held, held));
    }

    /// <summary>As <see cref="Level(float, float)"/>, with the level at the release (<c>Level(held, held)</c>) worked out once by the caller.</summary>
    internal float Level(float t, float held, float atRelease)
    {
        if (t > held) return release <= 0f ? 0f : Released(t, held, atRelease);
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        if (t < attack + decay) return 1f + (sustain - 1f) * ((t - attack) / decay);
        return sustain;
    }

    float Released(float t, float held, float atRelease)
    {
        float r = (t - held) / release;
        return r >= 1f ? 0f : atRelease * (1f - r);
    }
}
