using Engine;
using Vonta;

namespace SlidePark.Content;

/// <summary>The game's sound effects, synthesised: one short clip for each effect the game has a use for.</summary>
/// <remarks>
/// Every clip ends with a short fade, so it stops without a click, and is normalised below full
/// scale. Scattered events (glass shards, sparkles) take their times and pitches from a fixed hash,
/// so the clips are the same on every run.
/// </remarks>
internal static class SlideParkSounds
{
    /// <summary>The effects with a clip, in the order they are built; the others have no use in a parking game.</summary>
    public static readonly Sounds[] Available =
    [
        Sounds.ButtonClick, Sounds.Hit, Sounds.Door, Sounds.BreakGlass, Sounds.Coin,
        Sounds.HitGround, Sounds.Run, Sounds.Win, Sounds.Confetti,
    ];

    /// <summary>The clip of <paramref name="type"/>; nothing for an effect the game does not use.</summary>
    public static AudioClip? Make(Sounds type) => type switch
    {
        Sounds.ButtonClick => ButtonClick(),
        Sounds.Hit => Crash(),
        Sounds.Door => Door(),
        Sounds.BreakGlass => Glass(),
        Sounds.Coin => Coin(),
        Sounds.HitGround => PieceLands(),
        Sounds.Run => Slide(),
        Sounds.Win => Parked(),
        Sounds.Confetti => LevelComplete(),
        _ => null,
    };

    /// <summary>A soft, short tick of a menu button.</summary>
    static AudioClip ButtonClick() => new SynthBuffer(0.08f)
        .Tone(0f, 0.01f, Waveform.Sine, 1400f, 0.6f, new Envelope(0.001f, 0.035f, 0f, 0.02f), 900f)
        .Tone(0f, 0.005f, Waveform.Triangle, 2600f, 0.15f, new Envelope(0.001f, 0.012f, 0f, 0.005f))
        .Finish("Sound ButtonClick", 0.01f);

    /// <summary>A car slamming into another: a low thump, crunching noise that dies away, and a metal ring that outlasts it.</summary>
    static AudioClip Crash() => new SynthBuffer(0.7f)
        .Tone(0f, 0.22f, Waveform.Sine, 110f, 0.9f, new Envelope(0.002f, 0.25f, 0f, 0.08f), 38f)
        .Noise(0f, 0.25f, 0.6f, new Envelope(0.001f, 0.3f, 0f, 0.2f), 0.55f)
        .Noise(0.01f, 0.08f, 0.25f, new Envelope(0.001f, 0.1f, 0f, 0.05f), 0.1f)
        .Tone(0.005f, 0.05f, Waveform.Triangle, 523f, 0.12f, new Envelope(0.001f, 0.55f, 0f, 0.1f))
        .Tone(0.005f, 0.05f, Waveform.Triangle, 787f, 0.08f, new Envelope(0.001f, 0.45f, 0f, 0.1f))
        .Tone(0.005f, 0.05f, Waveform.Sine, 1244f, 0.05f, new Envelope(0.001f, 0.5f, 0f, 0.1f))
        .Finish("Sound Hit", 0.05f);

    /// <summary>A door dropping off: a dull knock and a rattle.</summary>
    static AudioClip Door() => new SynthBuffer(0.35f)
        .Tone(0f, 0.08f, Waveform.Sine, 190f, 0.8f, new Envelope(0.002f, 0.12f, 0f, 0.04f), 75f)
        .Noise(0f, 0.06f, 0.35f, new Envelope(0.001f, 0.09f, 0f, 0.03f), 0.8f)
        .Noise(0.09f, 0.03f, 0.15f, new Envelope(0.001f, 0.05f, 0f, 0.02f), 0.6f)
        .Finish("Sound Door", 0.04f);

    /// <summary>A window shattering: a bright burst, then shards tinkling down.</summary>
    static AudioClip Glass()
    {
        var b = new SynthBuffer(0.75f).Noise(0f, 0.04f, 0.5f, new Envelope(0.001f, 0.08f, 0f, 0.03f));
        for (int i = 0; i < 14; i++)
        {
            float t = 0.02f + 0.5f * Hash(i, 1) * Hash(i, 2);
            float f = 2200f + 3800f * Hash(i, 3);
            b.Tone(t, 0.01f, Waveform.Sine, f, 0.25f * (1f - t), new Envelope(0.001f, 0.07f, 0f, 0.03f));
        }
        return b.Finish("Sound BreakGlass", 0.05f);
    }

    /// <summary>A coin landing on the counter: the classic two-note ping.</summary>
    static AudioClip Coin() => new SynthBuffer(0.45f)
        .Tone(0f, 0.06f, Waveform.Triangle, 988f, 0.5f, new Envelope(0.002f, 0.05f, 0.6f, 0.02f))
        .Tone(0.07f, 0.05f, Waveform.Triangle, 1319f, 0.5f, new Envelope(0.002f, 0.3f, 0f, 0.06f))
        .Tone(0.07f, 0.05f, Waveform.Sine, 2638f, 0.12f, new Envelope(0.002f, 0.2f, 0f, 0.05f))
        .Finish("Sound Coin", 0.04f);

    /// <summary>A wheel or roof load hitting the ground: a soft, low thud.</summary>
    static AudioClip PieceLands() => new SynthBuffer(0.3f)
        .Tone(0f, 0.06f, Waveform.Sine, 95f, 0.9f, new Envelope(0.002f, 0.14f, 0f, 0.04f), 50f)
        .Noise(0f, 0.05f, 0.3f, new Envelope(0.001f, 0.08f, 0f, 0.03f), 0.9f)
        .Finish("Sound HitGround", 0.04f);

    /// <summary>The whoosh of a car sliding off after a swipe.</summary>
    static AudioClip Slide()
    {
        var b = new SynthBuffer(0.6f).Noise(0f, 0.35f, 0.45f, new Envelope(0.15f, 0.2f, 0.5f, 0.2f), 0.85f);
        b.Tone(0f, 0.4f, Waveform.Sine, 180f, 0.12f, new Envelope(0.12f, 0.2f, 0.4f, 0.15f), 120f);
        return b.Finish("Sound Run", 0.06f);
    }

    /// <summary>A car parked: a quick rising major arpeggio.</summary>
    static AudioClip Parked()
    {
        var b = new SynthBuffer(0.75f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            float t = i * 0.07f;
            b.Tone(t, 0.06f, Waveform.Triangle, notes[i], 0.4f, new Envelope(0.003f, 0.25f, 0.2f, 0.15f));
            b.Tone(t, 0.06f, Waveform.Sine, notes[i] * 2f, 0.1f, new Envelope(0.003f, 0.15f, 0f, 0.1f));
        }
        return b.Finish("Sound Win", 0.08f);
    }

    /// <summary>The level complete: a pop, a little fanfare and sparkles falling.</summary>
    static AudioClip LevelComplete()
    {
        var b = new SynthBuffer(1.4f).Noise(0f, 0.02f, 0.4f, new Envelope(0.001f, 0.05f, 0f, 0.02f), 0.3f);
        float[] fanfare = [392f, 523.25f, 659.25f, 783.99f];
        float[] at = [0.05f, 0.17f, 0.29f, 0.41f];
        for (int i = 0; i < fanfare.Length; i++)
        {
            float hold = i == fanfare.Length - 1 ? 0.45f : 0.08f;
            b.Tone(at[i], hold, Waveform.Triangle, fanfare[i], 0.35f, new Envelope(0.005f, 0.15f, 0.5f, 0.25f));
            b.Tone(at[i], hold, Waveform.Sine, fanfare[i] * 0.5f, 0.2f, new Envelope(0.005f, 0.15f, 0.5f, 0.25f));
        }
        for (int i = 0; i < 10; i++)
        {
            float t = 0.45f + 0.7f * Hash(i, 7);
            b.Tone(t, 0.01f, Waveform.Sine, 2000f + 2500f * Hash(i, 8), 0.12f, new Envelope(0.001f, 0.12f, 0f, 0.05f));
        }
        return b.Finish("Sound Confetti", 0.1f);
    }

    static AudioClip Finish(this SynthBuffer buffer, string name, float fade) => buffer.FadeOut(fade).Normalize(0.85f).ToClip(name);

    /// <summary>A fixed pseudo-random number from 0 to 1 for (<paramref name="i"/>, <paramref name="salt"/>).</summary>
    static float Hash(int i, int salt)
    {
        uint x = (uint)(i * 374761393 + salt * 668265263);
        x = (x ^ (x >> 13)) * 1274126177u;
        x ^= x >> 16;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
