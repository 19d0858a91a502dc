namespace Vonta;

/// <summary>The states a level's game flow walks through; the number of each is stored and compared.</summary>
public enum GameStates
{
    LoadingLevel = 0,
    MainMenu = 1,
    Gameplay = 2,
    GameOver = 3,
    LevelCompleted = 4,
}
