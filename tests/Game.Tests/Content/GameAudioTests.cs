using Engine;
using Engine.Testing;
using SlidePark.Content;
using SlidePark.Flow;
using Vonta;

namespace Game.Tests.Content;

/// <summary>What a listener would notice in the game's synthesised audio: clipping, gaps, clicks at the loop point, clips that never start or end abruptly.</summary>
public class GameAudioTests
{
    public static TheoryData<Musics> AllMusic => new(Enum.GetValues<Musics>());
    public static TheoryData<Sounds> AllSounds => new(SlideParkAudio.AvailableSounds);

    static float[] Samples(AudioClip clip)
    {
        var s = new float[clip.samples * clip.channels];
        Assert.True(clip.GetData(s, 0));
        return s;
    }

    static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    static float Peak(float[] s, int from, int to)
    {
        float p = 0f;
        for (int i = from; i < to; i++) p = MathF.Max(p, MathF.Abs(s[i]));
        return p;
    }

    [Theory]
    [MemberData(nameof(AllMusic))]
    public void MusicLoop_IsLongEnough_NeverClipsOrFallsSilent_AndJoinsItsStartWithoutAClick(Musics type)
    {
        var clip = SlideParkAudio.Music(type);
        var s = Samples(clip);
        int rate = clip.frequency;
        Assert.True(clip.length >= 20f, $"{type} repeats after {clip.length} s");

        // Clamping at full scale would leave samples at exactly 1: the loudest stays clearly below.
        Assert.InRange(Peak(s, 0, s.Length), 0.5f, 0.95f);
        // Every half second has something playing.
        for (int w = 0; w + rate / 2 <= s.Length; w += rate / 2)
            Assert.True(Rms(s, w, w + rate / 2) > 0.02f, $"{type} is silent near {w / (float)rate:0.0} s");

        Assert.True(JoinsWithoutAClick(s, rate), $"{type}: the loop point jumps by {MathF.Abs(s[0] - s[^1])}");
        // The check does catch a loop cut off in the middle of a wave: a held tone of a length that is not a whole number of periods.
        var cut = new SynthBuffer(1.0013f).Tone(0f, 2f, Waveform.Triangle, 220f, 0.5f).samples;
        Assert.False(JoinsWithoutAClick(cut, SynthBuffer.DefaultSampleRate));
    }

    /// <summary>The step from the last sample to the first is no larger than the steps between neighbours around the seam (10 ms either side).</summary>
    static bool JoinsWithoutAClick(float[] s, int rate)
    {
        int reach = rate / 100;
        float largest = 0f;
        for (int i = 1; i < reach; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
            largest = MathF.Max(largest, MathF.Abs(s[^i] - s[^(i + 1)]));
        }
        return MathF.Abs(s[0] - s[^1]) <= largest;
    }

    [Theory]
    [MemberData(nameof(AllMusic))]
    public void MusicLoop_IsSoft_NotHarsh(Musics type)
    {
        var s = Samples(SlideParkAudio.Music(type));
        // The step from sample to sample measures the share of high, buzzy overtones: a full-volume
        // square or saw lead makes it several times larger than rounded voices do.
        double diff = 0, level = 0;
        for (int i = 1; i < s.Length; i++)
        {
            diff += (s[i] - s[i - 1]) * (double)(s[i] - s[i - 1]);
            level += s[i] * (double)s[i];
        }
        Assert.True(Math.Sqrt(diff / level) < 0.2, $"{type} brightness {Math.Sqrt(diff / level):0.000}");
        Assert.InRange(Rms(s, 0, s.Length), 0.05f, 0.35f);
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Effect_SoundsAtOnce_StaysBelowFullScale_AndEndsInSilence(Sounds type)
    {
        var clip = SlideParkAudio.Sound(type)!;
        var s = Samples(clip);
        int rate = clip.frequency;
        Assert.InRange(clip.length, 0.05f, 1.5f);
        Assert.InRange(Peak(s, 0, s.Length), 0.5f, 0.9f);
        Assert.True(Rms(s, 0, rate * 3 / 100) > 0.02f, $"{type} is silent in its first 30 ms");
        Assert.True(Peak(s, s.Length - rate / 500, s.Length) < 0.01f, $"{type} ends abruptly");
    }

    [Fact]
    public void TheGamesAudioScene_PlaysEveryEffectThroughTheSoundManager_AndTheMusicOfEachState()
    {
        using var host = new HeadlessHost([new("Permanent", AudioSceneContent.Build)], "Permanent");
        host.Step(2);
        foreach (var type in SlideParkAudio.AvailableSounds)
        {
            var player = SoundManager.PlaySound(type, false);
            Assert.NotNull(player);
            Assert.Same(SlideParkAudio.Sound(type), player.Clip);
            Assert.NotNull(player.Mixer);
        }
        host.StepSeconds(1.6f);
        foreach (var p in ObjectPooler.Instance!.pooledObjects) Assert.False(p.IsActive);

        VontaGameState.Report(GameStates.MainMenu);
        host.Step(1);
        Assert.Same(SlideParkAudio.Music(Musics.Intro), MusicManager.Instance!.activeMusic!.MusicObject!.Clip);
        VontaGameState.Report(GameStates.Gameplay);
        host.Step(1);
        Assert.Same(SlideParkAudio.Music(Musics.GamePlay), MusicManager.Instance.activeMusic!.MusicObject!.Clip);
        VontaGameState.Report(GameStates.LoadingLevel);
        host.Step(1);
        Assert.Null(MusicManager.Instance.activeMusic);
        Assert.Empty(host.Log.Errors);

        // An effect a parking game has no clip for is reported, not played.
        Assert.Null(SoundManager.PlaySound(Sounds.DwarfHammer, false));
        Assert.Single(host.Log.Errors);
    }
}
