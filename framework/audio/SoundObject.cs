using Engine;

namespace Vonta;

/// <summary>A pooled sound-effect player: it hands itself back to the pool when its clip has stopped sounding.</summary>
/// <remarks>A looping effect never stops by itself, so its player stays out of the pool until <see cref="VontaAudioPlayer.Stop"/>.</remarks>
public class SoundObject : VontaAudioPlayer
{
    // Set while a started clip is being watched for its end, checked once a frame.
    bool watching;

    protected override void StartPlayback(AudioSource playing)
    {
        playing.Play();
        watching = true;
    }

    protected override void Update()
    {
        if (!watching || source is null || source.isPlaying) return;
        watching = false;
        Deactivate();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        watching = false;
    }
}
