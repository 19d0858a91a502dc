namespace Engine;

/// <summary>Plays a clip (once or looping) and one-shot clips, through a mixer group, at a volume and pitch.</summary>
/// <remarks>
/// Playback is timed by the engine's audio clock (unscaled frame time), so <see cref="isPlaying"/>
/// turns false once a non-looping clip has run its length divided by the pitch, headless as well as
/// with a sound device. A source with <see cref="playOnAwake"/> starts when it is enabled; disabling
/// it stops it. The gain sent to the device is volume × listener volume × the gains of the output
/// group and the groups above it.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    enum State
    {
        Stopped,
        Playing,
        Paused,
    }

    struct OneShot
    {
        public int voice;
        public double end;
        public float scale;
    }

    AudioClip? clipField;
    float volumeField = 1f;
    float pitchField = 1f;
    bool muteField;
    bool loopField;
    AudioMixerGroup? groupField;
    State state;
    double startedAt;
    double pausedPosition;
    int voice;
    readonly List<OneShot> oneShots = new(2);

    public AudioClip? clip
    {
        get => clipField;
        set => clipField = value;
    }

    /// <summary>The clip starts again at its end until stopped.</summary>
    public bool loop
    {
        get => loopField;
        set
        {
            if (loopField == value) return;
            if (state == State.Playing && clipField is not null && !value)
            {
                // Keep the position within the current pass so the clip ends where it now is heading.
                double pos = Position();
                if (clipField.length > 0f) pos %= clipField.length;
                startedAt = AudioSystem.Clock - pos / pitchField;
            }
            loopField = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => volumeField;
        set
        {
            volumeField = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            ApplyVoice();
        }
    }

    /// <summary>Playback speed: 2 plays an octave higher in half the time. Kept between 0.01 and 3.</summary>
    public float pitch
    {
        get => pitchField;
        set
        {
            float p = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f);
            if (p == pitchField) return;
            if (state == State.Playing)
            {
                double pos = Position();
                pitchField = p;
                startedAt = AudioSystem.Clock - pos / p;
            }
            else pitchField = p;
            ApplyVoice();
        }
    }

    public bool mute
    {
        get => muteField;
        set
        {
            muteField = value;
            ApplyVoice();
        }
    }

    public bool playOnAwake { get; set; } = true;

    /// <summary>The mixer group the sound goes through; null plays straight to the listener.</summary>
    public AudioMixerGroup? outputAudioMixerGroup
    {
        get => groupField;
        set
        {
            groupField = value;
            ApplyVoice();
        }
    }

    /// <summary>The clip is playing (not paused, not finished) or a one-shot is still sounding.</summary>
    public bool isPlaying
    {
        get
        {
            if (state == State.Playing && clipField is not null && (loopField || Position() < clipField.length)) return true;
            double now = AudioSystem.Clock;
            for (int i = 0; i < oneShots.Count; i++)
                if (oneShots[i].end > now) return true;
            return false;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get
        {
            if (clipField is null || state == State.Stopped) return 0f;
            double pos = Position();
            if (loopField && clipField.length > 0f) pos %= clipField.length;
            return (float)Math.Min(pos, clipField.length);
        }
    }

    double Position() => state switch
    {
        State.Playing => (AudioSystem.Clock - startedAt) * pitchField,
        State.Paused => pausedPosition,
        _ => 0,
    };

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
    public void Play()
    {
        StopVoice();
        if (clipField is null)
        {
            Log.Error($"AudioSource on '{name}' has no clip to play.");
            state = State.Stopped;
            return;
        }
        state = State.Playing;
        startedAt = AudioSystem.Clock;
        int handle = AudioSystem.Handle(clipField);
        voice = handle == 0 ? 0 : AudioSystem.Device.Play(handle, Gain(1f), pitchField, loopField);
        if (voice != 0 && AudioSystem.ListenerPaused) AudioSystem.Device.Pause(voice);
        AudioSystem.Track(this);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice();
        state = State.Stopped;
        if (oneShots.Count > 0)
        {
            var d = AudioSystem.Device;
            for (int i = 0; i < oneShots.Count; i++) d.Stop(oneShots[i].voice);
            oneShots.Clear();
        }
        AudioSystem.Untrack(this);
    }

    public void Pause()
    {
        if (state != State.Playing) return;
        pausedPosition = Position();
        state = State.Paused;
        AudioSystem.Device.Pause(voice);
    }

    public void UnPause()
    {
        if (state != State.Paused) return;
        state = State.Playing;
        startedAt = AudioSystem.Clock - pausedPosition / pitchField;
        if (!AudioSystem.ListenerPaused) AudioSystem.Device.Resume(voice);
    }

    /// <summary>Plays a clip once over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Error($"AudioSource on '{name}': PlayOneShot without a clip.");
            return;
        }
        double now = AudioSystem.Clock;
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (oneShots[i].end <= now) oneShots.RemoveAt(i);
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        int handle = AudioSystem.Handle(oneShot);
        int v = handle == 0 ? 0 : AudioSystem.Device.Play(handle, Gain(scale), pitchField, false);
        oneShots.Add(new OneShot { voice = v, end = now + oneShot.length / pitchField, scale = scale });
        AudioSystem.Track(this);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clipField is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    void StopVoice()
    {
        if (voice != 0) AudioSystem.Device.Stop(voice);
        voice = 0;
    }

    float Gain(float scale)
    {
        if (muteField) return 0f;
        float g = volumeField * scale * AudioSystem.ListenerVolume;
        if (groupField is not null) g *= groupField.EffectiveGain();
        return g;
    }

    /// <summary>Sends the current gain and pitch to the voices that are sounding.</summary>
    internal void ApplyVoice()
    {
        if (voice == 0 && oneShots.Count == 0) return;
        var d = AudioSystem.Device;
        if (voice != 0) d.SetVoice(voice, Gain(1f), pitchField);
        for (int i = 0; i < oneShots.Count; i++)
            if (oneShots[i].voice != 0) d.SetVoice(oneShots[i].voice, Gain(oneShots[i].scale), pitchField);
    }

    internal void OnListenerPause(bool paused)
    {
        if (voice == 0 && oneShots.Count == 0) return;
        var d = AudioSystem.Device;
        if (state == State.Playing && voice != 0)
        {
            if (paused) d.Pause(voice);
            else d.Resume(voice);
        }
        for (int i = 0; i < oneShots.Count; i++)
        {
            if (oneShots[i].voice == 0) continue;
            if (paused) d.Pause(oneShots[i].voice);
            else d.Resume(oneShots[i].voice);
        }
    }
}
