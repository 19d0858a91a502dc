namespace Vonta;

/// <summary>The music pieces a scene's <see cref="MusicManager"/> can play.</summary>
public enum Musics
{
    Intro = 0,
    GamePlay = 1,
}
