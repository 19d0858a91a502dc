using Engine;

namespace Vonta;

/// <summary>A pooled player with one audio source: plays a clip once or looping, and fades out through a mixer parameter before it stops.</summary>
/// <remarks>
/// The template's source must not play on awake: a copy handed out again would start its old clip
/// the moment it is activated. <see cref="Awake"/> makes sure of that. Handing the player back (its
/// clean-up) switches looping off and finishes a fade that is still running, so the mixer parameter is
/// back at its starting value before the next user takes the player.
/// </remarks>
public abstract class VontaAudioPlayer : PoolableObject
{
    /// <summary>The player's audio source (template data; the source on the same object when left empty).</summary>
    public AudioSource? source;

    /// <summary>Name of the mixer parameter used by the last fade.</summary>
    protected string _paramName = "";

    AudioMixer? fadeMixer;
    float fadeStart, fadeLevel;
    Action? fadeDone;

    public AudioClip? Clip
    {
        get => source?.clip;
        set
        {
            if (source is not null) source.clip = value;
        }
    }

    public AudioMixerGroup? Mixer
    {
        get => source?.outputAudioMixerGroup;
        set
        {
            if (source is not null) source.outputAudioMixerGroup = value;
        }
    }

    protected override void Awake()
    {
        source ??= GetComponent<AudioSource>();
        if (source is null)
        {
            Log.Error("Audio player '" + name + "' has no audio source.");
            return;
        }
        source.playOnAwake = false;
    }

    /// <summary>Starts playing the clip.</summary>
    public void Play()
    {
        if (source is null) return;
        StartPlayback(source);
    }

    /// <summary>Switches looping on, then starts playing.</summary>
    public void PlayLoop()
    {
        if (source is null) return;
        source.loop = true;
        Play();
    }

    public void Stop() => source?.Stop();

    /// <summary>Tweens the mixer parameter <paramref name="parameterName"/> to <paramref name="endValue"/> (dB) over <paramref name="duration"/> s, then puts it back where it started and stops.</summary>
    public void StopWithVolumeDown(string parameterName, float endValue, float duration)
    {
        _paramName = parameterName;
        var mixer = source?.outputAudioMixerGroup?.audioMixer;
        if (mixer is null || !mixer.GetFloat(parameterName, out float startValue))
        {
            if (mixer is null) Log.Error("Audio player '" + name + "' has no mixer group to fade through; it stops at once.");
            Stop();
            return;
        }
        // A fade that is still running finishes first, so its parameter is restored before this one starts.
        Tweens.Kill(this, complete: true);
        fadeMixer = mixer;
        fadeStart = fadeLevel = startValue;
        Tweens.To(this, static p => p.fadeLevel, static (p, v) => p.SetVolume(v), endValue, duration)
            .OnComplete(fadeDone ??= FadeDone);
    }

    /// <summary>Writes <paramref name="volume"/> (dB) to the mixer parameter of the last fade.</summary>
    public void SetVolume(float volume)
    {
        fadeLevel = volume;
        var mixer = fadeMixer ?? source?.outputAudioMixerGroup?.audioMixer;
        mixer?.SetFloat(_paramName, volume);
    }

    void FadeDone()
    {
        fadeMixer?.SetFloat(_paramName, fadeStart);
        fadeMixer = null;
        Stop();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        Tweens.Kill(this, complete: true);
        if (source is not null) source.loop = false;
    }

    /// <summary>What one play does. It allocates nothing: effects start in bursts during crashes.</summary>
    protected abstract void StartPlayback(AudioSource playing);
}
