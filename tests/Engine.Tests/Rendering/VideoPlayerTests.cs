/*
 * Checks the video player's clock, end event and drawing with a generated clip instead of a video
 * file. Player builds the component on an inactive object and activates it last; the tests then
 * step the host and read isPlaying, time and the texture. The clip's draw callback can also record
 * the time of each drawn frame.
 */
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class VideoPlayerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static VideoPlayer Player(double length, bool loop = false, bool playOnAwake = false, List<double>? frames = null)
    {
        // Kept inactive until the settings are in place, so that activation already sees
        // playOnAwake and the clip.
        var go = GameObject.CreateInactive("logo");
        var vp = go.AddComponent<VideoPlayer>();
        vp.playOnAwake = playOnAwake;
        vp.isLooping = loop;
        vp.clip = new VideoClip("logo", length, (tex, t) =>
        {
            frames?.Add(t);
            // Red grows from 0 to 1 over the clip, so one pixel tells which moment was drawn last.
            tex.SetPixel(0, 0, new Color((float)(t / length), 0, 0));
        }, 16, 16, 30);
        go.SetActive(true);
        return vp;
    }

    [Fact]
    public void Play_RunsForTheClipLength_ThenStops_AndReportsTheEndOnce()
    {
        var frames = new List<double>();
        var vp = Player(1.0, frames: frames);
        int ends = 0;
        vp.loopPointReached += _ => ends++;
        Assert.False(vp.isPlaying);
        vp.Play();
        Assert.True(vp.isPlaying);
        Assert.NotNull(vp.texture);

        host.StepSeconds(0.5f);
        Assert.True(vp.isPlaying);
        Assert.Equal(0.5, vp.time, 2);
        // The total of 1.05 seconds passes the end, yet time must rest at the clip length of 1.0.
        host.StepSeconds(0.55f);
        Assert.False(vp.isPlaying);
        Assert.Equal(1, ends);
        Assert.Equal(1.0, vp.time, 6);
        host.Step(10);
        Assert.Equal(1, ends);
        // One drawn frame per game frame here (60 a second over a 30 a second clip: every clip frame once).
        Assert.InRange(frames.Count, 29, 31);
        Assert.True(vp.texture!.GetPixel(0, 0).r > 0.9f);
    }

    [Fact]
    public void Looping_ReportsEveryWrap_AndKeepsPlaying()
    {
        var vp = Player(0.5, loop: true);
        int ends = 0;
        vp.loopPointReached += _ => ends++;
        vp.Play();
        // A clip of 0.5 seconds wraps at 0.5, 1.0 and 1.5, which gives three reports within 1.6
        // seconds.
        host.StepSeconds(1.6f);
        Assert.True(vp.isPlaying);
        Assert.Equal(3, ends);
    }

    [Fact]
    public void PlayOnAwake_StartsAfterActivation_AndRealTimeIgnoresTheTimeScale()
    {
        var vp = Player(1.0, playOnAwake: true);
        Assert.False(vp.isPlaying);
        host.Step();
        Assert.True(vp.isPlaying);
        Time.timeScale = 0f;
        // Game time stands still here, so the clip can only end if playback follows real time.
        host.StepSeconds(1.1f);
        Assert.False(vp.isPlaying);
    }

    [Fact]
    public void Stop_Rewinds_AndPlayWithoutAClipIsAnError()
    {
        var vp = Player(2.0);
        vp.Play();
        host.StepSeconds(0.5f);
        vp.Stop();
        Assert.False(vp.isPlaying);
        Assert.Equal(0.0, vp.time);

        vp.clip = null;
        vp.Play();
        Assert.False(vp.isPlaying);
        Assert.True(host.Log.Contains(LogLevel.Error, "no clip"));
    }
}
