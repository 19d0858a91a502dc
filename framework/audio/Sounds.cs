namespace Vonta;

/// <summary>The sound effects a scene's <see cref="SoundManager"/> can be asked for; the number of each is stable.</summary>
public enum Sounds
{
    ButtonClick = 0,
    Hit = 1,
    Scream = 2,
    DwarfScream = 3,
    DwarfHammer = 4,
    Door = 5,
    BreakGlass = 6,
    HeadKick = 7,
    PlayerSlash = 8,
    PlayerHit = 9,
    Ambient = 10,
    Saw = 11,
    Coin = 12,
    HitGround = 13,
    Run = 14,
    Win = 15,
    Lose = 16,
    Confetti = 17,
}
