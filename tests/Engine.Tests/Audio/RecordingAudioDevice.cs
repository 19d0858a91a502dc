/*
 * Lets tests see what the engine sends to a sound device. AudibleBackend passes screen, input and
 * rendering on to the headless backend but hands out the given device as its Audio.
 * RecordingAudioDevice then stores each clip and voice under a number that later calls use to find
 * it.
 */
namespace Engine.Tests.Audio;

/// <summary>A sound device that plays nothing but remembers what it was asked, so tests can read gains and pitches.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public sealed class Voice
    {
        public int clip;
        public float volume, pitch;
        public bool loop, paused, stopped;
    }

    public readonly Dictionary<int, AudioClip> Clips = new();
    public readonly Dictionary<int, Voice> Voices = new();
    /// <summary>
    /// Clips and voices draw from one counter that starts at 1, so a clip number never equals a
    /// voice number.
    /// </summary>
    int next;

    public bool IsAvailable => true;

    public int LoadClip(AudioClip clip)
    {
        Clips[++next] = clip;
        return next;
    }

    public void UnloadClip(int clip) => Clips.Remove(clip);

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        Voices[++next] = new Voice { clip = clip, volume = volume, pitch = pitch, loop = loop };
        return next;
    }

    /// <summary>
    /// A stopped voice is only marked and stays in the table, so a test can still read it.
    /// </summary>
    public void Stop(int voice) { if (Voices.TryGetValue(voice, out var v)) v.stopped = true; }
    public void Pause(int voice) { if (Voices.TryGetValue(voice, out var v)) v.paused = true; }
    public void Resume(int voice) { if (Voices.TryGetValue(voice, out var v)) v.paused = false; }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!Voices.TryGetValue(voice, out var v)) return;
        v.volume = volume;
        v.pitch = pitch;
    }

    /// <summary>
    /// No time is tracked, so a voice counts as playing until it is stopped or paused, however
    /// short its clip.
    /// </summary>
    public bool IsPlaying(int voice) => Voices.TryGetValue(voice, out var v) && !v.stopped && !v.paused;

    /// <summary>
    /// Throws if nothing has been played. The newest voice comes last because voices are added and
    /// never removed.
    /// </summary>
    public Voice Last => Voices.Values.Last();
}

/// <summary>The headless backend with a recording sound device in place of the silent one.</summary>
internal sealed class AudibleBackend(HeadlessBackend inner, IAudioDevice audio) : IPlatformBackend
{
    public bool IsHeadless => true;
    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public float Dpi => inner.Dpi;
    public bool QuitRequested => false;
    public IAudioDevice Audio => audio;
    public void PollInput(InputSnapshot snapshot) => inner.PollInput(snapshot);
    public void Render(FrameView view) => inner.Render(view);
    public void Dispose() { }
}
