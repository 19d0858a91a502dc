using Engine;

namespace Vonta;

/// <summary>A pooled music player. Unlike a sound-effect player it does not hand itself back: the music manager does when it stops the music.</summary>
public class MusicObject : VontaAudioPlayer
{
    protected override void StartPlayback(AudioSource playing) => playing.Play();
}
