/*
 * Samples a colour and an opacity from two independent key lists. Constructor arguments and both
 * key setters go through SetKeys, which keeps each list non-empty and sorted by time; the lookups
 * depend on both. Evaluate clamps the time, then joins the two results.
 */
namespace Engine;

/// <summary>Colour and opacity keyed over a time from 0 to 1: colour over a particle's life, along a trail.</summary>
public sealed class Gradient
{
    GradientColorKey[] colorKeysField = [new(Color.white, 0f), new(Color.white, 1f)];
    GradientAlphaKey[] alphaKeysField = [new(1f, 0f), new(1f, 1f)];

    public Gradient() { }

    /// <summary>From one colour (with its alpha) to another.</summary>
    public Gradient(Color from, Color to)
    {
        SetKeys([new(from, 0f), new(to, 1f)], [new(from.a, 0f), new(to.a, 1f)]);
    }

    public GradientMode mode { get; set; } = GradientMode.Blend;

    public GradientColorKey[] colorKeys
    {
        // Hands out a copy, so changing an element of it has no effect until the array is assigned
        // back.
        get => (GradientColorKey[])colorKeysField.Clone();
        set => SetKeys(value, alphaKeysField);
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])alphaKeysField.Clone();
        set => SetKeys(colorKeysField, value);
    }

    /// <summary>Replaces the keys (sorted by time here). No key at all means white, fully opaque.</summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        // Cloned before sorting, so the caller's array keeps its order. A single key answers for
        // every time.
        colorKeysField = colors is { Length: > 0 } ? (GradientColorKey[])colors.Clone() : [new(Color.white, 0f)];
        alphaKeysField = alphas is { Length: > 0 } ? (GradientAlphaKey[])alphas.Clone() : [new(1f, 0f)];
        // Array.Sort is not stable: keys with equal times may end up in either order.
        Array.Sort(colorKeysField, static (a, b) => a.time.CompareTo(b.time));
        Array.Sort(alphaKeysField, static (a, b) => a.time.CompareTo(b.time));
    }

    public Color Evaluate(float time)
    {
        time = Mathf.Clamp01(time);
        var c = EvaluateColor(time);
        // Replaces whatever alpha the colour keys carried; opacity comes from the alpha keys
        // alone.
        c.a = EvaluateAlpha(time);
        return c;
    }

    Color EvaluateColor(float t)
    {
        var keys = colorKeysField;
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            // Fixed takes the key that closes the span: with keys at 0 and 1, t = 0.3 gives the
            // second one.
            if (mode == GradientMode.Fixed) return keys[i].color;
            float span = keys[i].time - keys[i - 1].time;
            // With keys at 0.2 and 0.6, t = 0.3 gives f = 0.25.
            float f = span <= 0f ? 1f : (t - keys[i - 1].time) / span;
            return Color.LerpUnclamped(keys[i - 1].color, keys[i].color, f);
        }
        return keys[^1].color;
    }

    float EvaluateAlpha(float t)
    {
        var keys = alphaKeysField;
        if (t <= keys[0].time) return keys[0].alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            if (mode == GradientMode.Fixed) return keys[i].alpha;
            float span = keys[i].time - keys[i - 1].time;
            float f = span <= 0f ? 1f : (t - keys[i - 1].time) / span;
            return keys[i - 1].alpha + (keys[i].alpha - keys[i - 1].alpha) * f;
        }
        // Past the last key its value holds, as the first key's does before it.
        return keys[^1].alpha;
    }
}
