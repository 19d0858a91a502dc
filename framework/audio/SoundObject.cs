using System.Collections;
using Engine;

namespace Vonta;

/// <summary>A pooled sound-effect player: it hands itself back to the pool when its clip has stopped sounding.</summary>
/// <remarks>A looping effect never stops by itself, so its player stays out of the pool until <see cref="VontaAudioPlayer.Stop"/>.</remarks>
public class SoundObject : VontaAudioPlayer
{
    protected override IEnumerator PlayRoutine(AudioSource playing)
    {
        playing.Play();
        while (playing.isPlaying) yield return null;
        Deactivate();
    }
}
