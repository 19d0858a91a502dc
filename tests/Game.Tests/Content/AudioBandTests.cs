using Engine;
using SlidePark.Content;
using Vonta;

namespace Game.Tests.Content;

/// <summary>The clips the audio dump writes, measured as a spectrogram would show them: no hiss or folded-back buzz above 16 kHz, no click where a note starts or stops, no effect cut off while it still sounds.</summary>
public class AudioBandTests
{
    public static TheoryData<string> AllClips()
    {
        var data = new TheoryData<string>();
        foreach (var m in Enum.GetValues<Musics>()) data.Add("music " + m);
        foreach (var s in SlideParkAudio.AvailableSounds) data.Add("sound " + s);
        return data;
    }

    static (float[] Samples, int Rate) Clip(string name)
    {
        var parts = name.Split(' ');
        var clip = parts[0] == "music" ? SlideParkAudio.Music(Enum.Parse<Musics>(parts[1])) : SlideParkAudio.Sound(Enum.Parse<Sounds>(parts[1]))!;
        var s = new float[clip.samples * clip.channels];
        Assert.True(clip.GetData(s, 0));
        return (s, clip.frequency);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void AboveSixteenKilohertz_TheresAtMostATwentiethOfTheEnergyOfTheBandBelow(string name)
    {
        var (s, rate) = Clip(name);
        double high = Energy(Filter(s, rate, (16000f, true), (16000f, true), (16000f, true)));
        double band = Energy(Filter(s, rate, (4000f, true), (4000f, true), (16000f, false), (16000f, false)));
        Assert.True(band > 0, name + " has nothing between 4 and 16 kHz");
        Assert.True(high <= band / 20, $"{name}: above 16 kHz {10 * Math.Log10(high / band):0.0} dB against 4-16 kHz (at most -13 dB)");
    }

    [Fact]
    public void TheMeasure_CatchesANaiveSquareWave()
    {
        // A square at 1.76 kHz without band-limiting: every edge is a full jump, its overtones fold back below 22 kHz.
        var s = new float[44100];
        for (int i = 0; i < s.Length; i++) s[i] = (i * 1760f / 44100f % 1f) < 0.5f ? 0.5f : -0.5f;
        double high = Energy(Filter(s, 44100, (16000f, true), (16000f, true), (16000f, true)));
        double band = Energy(Filter(s, 44100, (4000f, true), (4000f, true), (16000f, false), (16000f, false)));
        Assert.True(high > band / 20);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void NoSampleStep_IsAClickAgainstTheSignalAroundIt(string name)
    {
        var (s, rate) = Clip(name);
        int reach = rate / 200;
        int clicks = 0, first = -1;
        // A click is a step several times larger than any other step within 5 ms of it: a note that starts or stops
        // without a ramp. The steps of a steady wave, however sharp, have their like nearby.
        var steps = new float[s.Length];
        for (int i = 1; i < s.Length; i++) steps[i] = MathF.Abs(s[i] - s[i - 1]);
        for (int i = 1; i < s.Length; i++)
        {
            if (steps[i] < 0.02f) continue;
            float around = 0f;
            for (int j = Math.Max(1, i - reach); j < Math.Min(s.Length, i + reach); j++)
                if (Math.Abs(j - i) > 3) around = MathF.Max(around, steps[j]);
            if (steps[i] > 3f * around + 0.01f)
            {
                clicks++;
                if (first < 0) first = i;
            }
        }
        Assert.True(clicks == 0, $"{name}: {clicks} clicks, the first at {first / (float)rate:0.000} s");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void AnEffect_EndsBelowItsReleaseLevel(string name)
    {
        if (name.StartsWith("music", StringComparison.Ordinal)) return;
        var (s, rate) = Clip(name);
        float peak = 0f, tail = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        for (int i = s.Length - rate / 200; i < s.Length; i++) tail = MathF.Max(tail, MathF.Abs(s[i]));
        Assert.True(tail <= peak * 0.02f, $"{name} ends at {tail / peak:P1} of its peak");
    }

    static double Energy(float[] s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * (double)v;
        return sum;
    }

    /// <summary>Runs <paramref name="s"/> through second-order Butterworth stages: (cutoff, high-pass) or (cutoff, low-pass).</summary>
    static float[] Filter(float[] s, int rate, params (float Cutoff, bool High)[] stages)
    {
        var x = (float[])s.Clone();
        foreach (var (cutoff, high) in stages)
        {
            double w = 2 * Math.PI * cutoff / rate, alpha = Math.Sin(w) / (2 * 0.7071), cos = Math.Cos(w), a0 = 1 + alpha;
            double b0 = (high ? (1 + cos) / 2 : (1 - cos) / 2) / a0, b1 = (high ? -(1 + cos) : 1 - cos) / a0, b2 = b0;
            double a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double y = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1;
                x1 = x[i];
                y2 = y1;
                y1 = y;
                x[i] = (float)y;
            }
        }
        return x;
    }
}
