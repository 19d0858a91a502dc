/*
 * Checks sound playback in two ways. Most tests step a HeadlessHost by a known time and read
 * isPlaying or time from a source, so clip lengths and steps are chosen to land clearly before or
 * after an expected end. The mixer test boots the engine on a RecordingAudioDevice instead and
 * reads the gain and pitch that reached the device. The fixture's host is disposed after each
 * test, and tests that need another boot dispose it early as well.
 */
using Engine.Testing;

namespace Engine.Tests.Audio;

public class AudioTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The tone fills only the first 80% of the buffer, but the clip lasts the full number of
    /// seconds, and that is the length the tests count on.
    /// </summary>
    static AudioClip Clip(float seconds) => new SynthBuffer(seconds).Tone(0f, seconds * 0.8f, Waveform.Sine, 440f).ToClip("tone");

    static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(40f, 10f)]
    public void Decibels_MapToGain_As10ToTheDbOver20_WithMinus80Silent(float db, float gain)
    {
        Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 4);
        // Only reversible rows are converted back. Zero gain has no single decibel value, since
        // -80 and -200 both give it, and the 40 dB row is held at gain 10, which is 20 dB.
        if (gain > 0f && db <= AudioMixer.MaxDecibels) Assert.Equal(db, AudioMixer.GainToDecibels(gain), 2);
    }

    [Fact]
    public void IsPlaying_EndsAfterTheClipLength_ScaledByPitch_UnlessLooping()
    {
        var once = Source(Clip(0.5f));
        once.Play();
        var fast = Source(Clip(0.5f));
        // At pitch 2 the 0.5 s clip lasts 0.25 s, so it ends between the checks at 0.2 s and 0.3
        // s.
        fast.pitch = 2f;
        fast.Play();
        var looping = Source(Clip(0.5f), loop: true);
        looping.Play();

        host.StepSeconds(0.2f);
        Assert.True(once.isPlaying && fast.isPlaying && looping.isPlaying);
        host.StepSeconds(0.1f);
        Assert.True(once.isPlaying);
        Assert.False(fast.isPlaying);
        host.StepSeconds(0.25f);
        Assert.False(once.isPlaying);
        Assert.True(looping.isPlaying);
        // After 0.55 s in total the 0.5 s loop has wrapped once and stands at about 0.05 s.
        Assert.InRange(looping.time, 0.04f, 0.06f);
    }

    [Fact]
    public void Pause_HoldsThePosition_AndPlaybackIsOnRealTime()
    {
        var source = Source(Clip(0.5f));
        source.Play();
        host.StepSeconds(0.2f);
        source.Pause();
        Assert.False(source.isPlaying);
        // This second passes while paused and must not count, so the position is still about 0.2 s
        // afterwards.
        host.StepSeconds(1f);
        source.UnPause();
        Assert.InRange(source.time, 0.19f, 0.21f);

        Time.timeScale = 0f; // a paused game does not stop its sounds
        // 0.2 s already played plus 0.35 s passes the end at 0.5 s, although scaled time stands
        // still.
        host.StepSeconds(0.35f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayOneShot_KeepsTheSourcePlaying_ForTheShotsLength_AndStopEndsIt()
    {
        var source = Source(Clip(2f));
        // The source's own 2 s clip is never started, so only the 0.3 s shot can keep isPlaying
        // true.
        source.PlayOneShot(Clip(0.3f));
        Assert.True(source.isPlaying);
        host.StepSeconds(0.35f);
        Assert.False(source.isPlaying);

        source.PlayOneShot(Clip(0.3f));
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayOnAwake_StartsWhenEnabled_DisablingStops_AndNoClipIsReported()
    {
        // Creating the object inactive allows the clip to be assigned before the source is first
        // enabled.
        var go = GameObject.CreateInactive("Music");
        var source = go.AddComponent<AudioSource>();
        source.clip = Clip(1f);
        go.SetActive(true);
        Assert.True(source.isPlaying);
        go.SetActive(false);
        Assert.False(source.isPlaying);

        source.clip = null;
        source.Play();
        Assert.False(source.isPlaying);
        Assert.Contains(host.Log.Errors, e => e.Contains("no clip"));
    }

    [Fact]
    public void MixerGroups_ListenerVolume_AndSourceVolume_MultiplyIntoTheDeviceGain_AndChangesReachPlayingVoices()
    {
        // The fixture's engine must be gone before another boots. The test runner disposes the
        // host again afterwards, so Dispose has to bear a second call.
        host.Dispose();
        var device = new RecordingAudioDevice();
        EngineRuntime.Boot(new EngineOptions { Backend = new AudibleBackend(new HeadlessBackend(), device), RethrowExceptions = true });
        try
        {
            var mixer = new AudioMixer("Main");
            var music = mixer.AddGroup("Music");
            mixer.ExposeVolume("MusicVolume", music);
            mixer.ExposeVolume("MasterVolume", mixer.masterGroup);
            var source = Source(Clip(1f), loop: true);
            source.outputAudioMixerGroup = music;
            source.volume = 0.5f;
            AudioListener.volume = 0.5f;
            Assert.True(mixer.SetFloat("MusicVolume", -6.0206f));
            source.Play();
            // Three halves multiply: group (-6.02 dB), source and listener, so 0.5 x 0.5 x 0.5 =
            // 0.125.
            Assert.Equal(0.125f, device.Last.volume, 4);
            Assert.True(device.Last.loop);

            // No Play follows, so the new gain has to reach the voice that is already looping.
            mixer.SetFloat("MasterVolume", -80f);
            Assert.Equal(0f, device.Last.volume);
            Assert.True(mixer.GetFloat("MasterVolume", out float db) && db == -80f);
            Assert.True(mixer.ClearFloat("MasterVolume"));
            Assert.Equal(0.125f, device.Last.volume, 4);

            AudioListener.volume = 1f;
            source.pitch = 1.5f;
            // With the listener back at 1, group and source leave 0.5 x 0.5 = 0.25.
            Assert.Equal((0.25f, 1.5f), (device.Last.volume, device.Last.pitch), new ToleranceComparer());

            // No volume was exposed under this name, so both set and get report false.
            Assert.False(mixer.SetFloat("sfa", -30f));
            Assert.False(mixer.GetFloat("sfa", out _));
            source.Stop();
            Assert.True(device.Last.stopped);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }

    [Fact]
    public void ListenerVolume_StartsAtOne_OnEveryBoot()
    {
        AudioListener.volume = 0.2f;
        host.Dispose();
        using var again = new HeadlessHost();
        Assert.Equal(1f, AudioListener.volume);
    }

    sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;
        /// <summary>
        /// Values equal within the tolerance must share a hash code, and a constant is the simple
        /// way to ensure that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
