namespace Engine;

/// <summary>The engine side of sound: the device of the running backend, the listener, the audio clock and the sources that play.</summary>
/// <remarks>
/// The device is taken from the backend the engine booted with; a new boot brings a new backend, and
/// the state here starts afresh with it (listener at full volume, nothing playing). The audio clock is
/// unscaled frame time that stands still while the listener is paused, so playback positions and
/// <see cref="AudioSource.isPlaying"/> are exact and the same headless and with a device.
/// </remarks>
internal static class AudioSystem
{
    static readonly SilentAudioDevice silent = new();
    static IPlatformBackend? backendSeen;
    static IAudioDevice device = silent;
    static float listenerVolume = 1f;
    static bool listenerPaused;
    static double pausedTotal, pausedSince;
    static readonly List<AudioSource> active = new();

    internal static IAudioDevice Device
    {
        get
        {
            Sync();
            return device;
        }
    }

    /// <summary>Forgets the last run's device, listener and sources.</summary>
    internal static void Reset()
    {
        backendSeen = null;
        device = silent;
        listenerVolume = 1f;
        listenerPaused = false;
        pausedTotal = pausedSince = 0;
        active.Clear();
    }

    static void Sync()
    {
        var b = EngineLoop.Backend;
        if (ReferenceEquals(b, backendSeen)) return;
        backendSeen = b;
        device = b?.Audio ?? silent;
        listenerVolume = 1f;
        listenerPaused = false;
        pausedTotal = 0;
        active.Clear();
    }

    internal static double Clock
    {
        get
        {
            Sync();
            double now = Time.unscaledTimeAsDouble;
            return now - pausedTotal - (listenerPaused ? now - pausedSince : 0);
        }
    }

    internal static float ListenerVolume
    {
        get
        {
            Sync();
            return listenerVolume;
        }
        set
        {
            Sync();
            float v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            if (v == listenerVolume) return;
            listenerVolume = v;
            RefreshVolumes();
        }
    }

    internal static bool ListenerPaused
    {
        get
        {
            Sync();
            return listenerPaused;
        }
        set
        {
            Sync();
            if (value == listenerPaused) return;
            double now = Time.unscaledTimeAsDouble;
            if (value) pausedSince = now;
            else pausedTotal += now - pausedSince;
            listenerPaused = value;
            for (int i = 0; i < active.Count; i++) active[i].OnListenerPause(value);
        }
    }

    /// <summary>The device handle of a clip, loading it (again) when the device or the samples changed; 0 without sound.</summary>
    internal static int Handle(AudioClip clip)
    {
        var d = Device;
        if (!d.IsAvailable) return 0;
        if (clip.loadedOn == d && clip.loadedVersion == clip.version && clip.loadedHandle != 0) return clip.loadedHandle;
        if (clip.loadedOn == d && clip.loadedHandle != 0) d.UnloadClip(clip.loadedHandle);
        clip.loadedOn = d;
        clip.loadedVersion = clip.version;
        clip.loadedHandle = d.LoadClip(clip);
        return clip.loadedHandle;
    }

    internal static void Track(AudioSource s)
    {
        Sync();
        if (!active.Contains(s)) active.Add(s);
    }

    internal static void Untrack(AudioSource s) => active.Remove(s);

    /// <summary>Applies a change of listener or mixer volume to every voice that is playing.</summary>
    internal static void RefreshVolumes()
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var s = active[i];
            if (s.destroyed) active.RemoveAt(i);
            else s.ApplyVoice();
        }
    }
}
