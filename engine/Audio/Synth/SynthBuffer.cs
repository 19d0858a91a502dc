namespace Engine;

/// <summary>A mono sample buffer that tones, noise and other buffers are mixed into, then turned into a clip.</summary>
/// <remarks>
/// Everything is additive: write as many voices as needed, then <see cref="Normalize"/> to keep the
/// peak below clipping. With <see cref="wrap"/> set, sound that runs past the end continues at the
/// start, which makes a seamless loop of a music pattern. Noise is seeded, so the same calls always
/// give the same samples.
/// </remarks>
public sealed class SynthBuffer
{
    public const int DefaultSampleRate = 44100;

    uint noiseState = 0x9E3779B9u;

    public SynthBuffer(float seconds, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), "A buffer needs a positive length.");
        this.sampleRate = sampleRate;
        samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public int sampleRate { get; }
    public float[] samples { get; }
    public float duration => samples.Length / (float)sampleRate;

    /// <summary>Sound past the end continues at the start (for loops).</summary>
    public bool wrap { get; set; }

    /// <summary>Adds a tone starting at <paramref name="start"/> s, held <paramref name="duration"/> s (plus the envelope's release), gliding exponentially to <paramref name="endFrequency"/> when given.</summary>
    public SynthBuffer Tone(float start, float duration, Waveform wave, float frequency, float volume = 0.5f, Envelope? envelope = null, float endFrequency = 0f, float duty = 0.5f)
    {
        var env = envelope ?? Envelope.Organ;
        int from = (int)MathF.Round(start * sampleRate);
        int count = (int)MathF.Ceiling((duration + env.release) * sampleRate);
        float f0 = MathF.Max(1f, frequency);
        float f1 = endFrequency > 0f ? endFrequency : f0;
        // The glide is exponential over the held part: the phase step is multiplied by a constant
        // ratio each sample, which gives the same pitch curve as a power per sample at a fraction of the cost.
        int glideSamples = f1 != f0 && duration > 0f ? Math.Max(1, (int)(duration * sampleRate)) : 0;
        double ratio = glideSamples > 0 ? Math.Pow(f1 / (double)f0, 1.0 / glideSamples) : 1.0;
        double step = f0 / (double)sampleRate;
        float atRelease = env.Level(duration, duration);
        float dt = 1f / sampleRate;
        double phase = 0;
        var dst = samples;
        for (int i = 0; i < count; i++)
        {
            float s = Oscillator(wave, (float)phase, duty, (float)step);
            phase += step;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            if (i < glideSamples) step *= ratio;
            float v = s * volume * env.Level(i * dt, duration, atRelease);
            int at = from + i;
            if ((uint)at < (uint)dst.Length) dst[at] += v;
            else Write(at, v);
        }
        return this;
    }

    /// <summary>Highest frequency a noise burst keeps by default: the air above it is cut, as a microphone would.</summary>
    public const float NoiseCeiling = 11000f;

    /// <summary>Adds a burst of noise; <paramref name="smoothing"/> from 0 (bright) towards 1 (dull) low-passes it.</summary>
    /// <remarks>The noise is also band-limited below <paramref name="ceiling"/> Hz (two second-order low-pass stages), so it carries no hiss up at the edge of hearing.</remarks>
    public SynthBuffer Noise(float start, float duration, float volume = 0.5f, Envelope? envelope = null, float smoothing = 0f, float ceiling = NoiseCeiling)
    {
        var env = envelope ?? Envelope.Pluck;
        int from = (int)MathF.Round(start * sampleRate);
        int count = (int)MathF.Ceiling((duration + env.release) * sampleRate);
        float a = Math.Clamp(smoothing, 0f, 0.99f);
        float last = 0f;
        var first = LowPass.Of(ceiling, sampleRate);
        var second = first;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            last = last * a + NextNoise() * (1f - a);
            float v = second.Next(first.Next(last));
            Write(from + i, v * volume * env.Level(t, duration));
        }
        return this;
    }

    /// <summary>A second-order low-pass (Butterworth, bilinear): flat below the cutoff and closing to nothing at half the sample rate.</summary>
    struct LowPass
    {
        float b0, b1, b2, a1, a2, x1, x2, y1, y2;

        public static LowPass Of(float cutoff, int rate)
        {
            float w = 2f * MathF.PI * Math.Clamp(cutoff, 10f, rate * 0.45f) / rate;
            float alpha = MathF.Sin(w) / (2f * 0.7071f);
            float cos = MathF.Cos(w);
            float a0 = 1f + alpha;
            return new LowPass
            {
                b0 = (1f - cos) / 2f / a0,
                b1 = (1f - cos) / a0,
                b2 = (1f - cos) / 2f / a0,
                a1 = -2f * cos / a0,
                a2 = (1f - alpha) / a0,
            };
        }

        public float Next(float x)
        {
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }

    /// <summary>Adds another buffer (same sample rate) at <paramref name="start"/> s, scaled by <paramref name="gain"/>.</summary>
    public SynthBuffer Mix(SynthBuffer other, float start = 0f, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.sampleRate != sampleRate) throw new ArgumentException("Buffers mix only at the same sample rate.", nameof(other));
        int from = (int)MathF.Round(start * sampleRate);
        var src = other.samples;
        var dst = samples;
        int i = Math.Max(0, -from);
        // The part that lands inside the buffer is one straight run; only what spills past the end wraps.
        int inside = Math.Min(src.Length, dst.Length - from);
        for (; i < inside; i++) dst[from + i] += src[i] * gain;
        if (wrap)
            for (; i < src.Length; i++) dst[(from + i) % dst.Length] += src[i] * gain;
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return this;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        return this;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence, so a one-shot ends without a click.</summary>
    public SynthBuffer FadeOut(float seconds)
    {
        int n = Math.Min(samples.Length, (int)(seconds * sampleRate));
        for (int i = 0; i < n; i++) samples[samples.Length - 1 - i] *= i / (float)n;
        return this;
    }

    /// <summary>A mono clip over a copy of the samples, kept within -1 to 1.</summary>
    public AudioClip ToClip(string name)
    {
        var data = new float[samples.Length];
        for (int i = 0; i < data.Length; i++) data[i] = Math.Clamp(samples[i], -1f, 1f);
        return AudioClip.Create(name, data, 1, sampleRate);
    }

    void Write(int index, float value)
    {
        if (index < 0) return;
        if (index >= samples.Length)
        {
            if (!wrap) return;
            index %= samples.Length;
        }
        samples[index] += value;
    }

    // Square, saw and triangle are band-limited: each jump (and each corner of the triangle) is rounded over
    // the sample either side of it with a small polynomial, which removes the overtones above half the sample
    // rate that would otherwise fold back as a harsh, inharmonic buzz.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    float Oscillator(Waveform wave, float phase, float duty, float step) => wave switch
    {
        Waveform.Sine => FastSine(phase),
        Waveform.Square => (phase < duty ? 1f : -1f) + Blep(phase, step) - Blep(Wrap(phase + 1f - duty), step),
        Waveform.Saw => 2f * phase - 1f - Blep(phase, step),
        Waveform.Triangle => (phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase) + 8f * step * (Blamp(phase, step) - Blamp(Wrap(phase + 0.5f), step)),
        _ => NextNoise(),
    };

    /// <summary>The correction that rounds a unit bend of slope at phase 0 over one phase step either side of it.</summary>
    static float Blamp(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t = t / dt - 1f;
            return -t * t * t / 3f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt + 1f;
            return t * t * t / 3f;
        }
        return 0f;
    }

    static float Wrap(float p) => p >= 1f ? p - 1f : p;

    /// <summary>The correction that rounds a unit jump at phase 0 over one phase step either side of it.</summary>
    static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>sin(2π·phase) for a phase from 0 to 1, from a refined parabola: within 0.1% of the true curve (overtones some 60 dB down) at a fraction of the cost.</summary>
    static float FastSine(float phase)
    {
        float t = 1f - 2f * phase; // sin(2π·p) = sin(π·t)
        float y = 4f * t * (1f - MathF.Abs(t));
        return 0.225f * (y * MathF.Abs(y) - y) + y;
    }

    float NextNoise()
    {
        // xorshift32: fast, seeded and the same on every run.
        uint x = noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noiseState = x;
        return (x / (float)uint.MaxValue) * 2f - 1f;
    }
}
