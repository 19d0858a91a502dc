using Engine;

namespace Vonta;

/// <summary>One row of the music table: a clip, its mixer group and the game states it plays in.</summary>
public sealed class MusicData
{
    public Musics Type;
    public AudioClip? Clip;
    public AudioMixerGroup? Mixer;

    /// <summary>The states in which this music plays; moving between two of them does not restart it.</summary>
    public List<GameStates> gameState = new();

    /// <summary>The player that is playing this entry; set at run time.</summary>
    public MusicObject? MusicObject;
}
