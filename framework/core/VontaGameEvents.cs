namespace Vonta;

/// <summary>
/// Game events that framework components follow without knowing the game: the game's flow controller
/// raises them. Kept apart from <see cref="VontaGameState"/> because they are moments, not a state.
/// </summary>
/// <remarks>Subscribers that live in a reloaded scene remove themselves before they are destroyed; the subscriber lists start afresh at every engine boot.</remarks>
public static class VontaGameEvents
{
    /// <summary>The preference key of the saved level index (from 0), written by the game's progress.</summary>
    public const string CurrentLevelKey = "CurrentLevel";

    /// <summary>Raised when a game scene has been loaded and its flow controller created.</summary>
    public static event Action? OnGameSceneLoad;

    /// <summary>Raised when the level in play has been completed.</summary>
    public static event Action? OnLevelComplete;

    /// <summary>Where the game keeps the index of the level in play, when that is not simply the saved index (a level chosen for one session, say).</summary>
    public static Func<int>? LevelInPlay { get; set; }

    /// <summary>The index of the level in play, 0 for the first level; read fresh every time (the saved index where the game gives no <see cref="LevelInPlay"/>).</summary>
    /// <remarks>Held to the range the game keeps it in: a damaged negative index reads as 0, and the index stays below the largest integer so the level number shown (index + 1) always fits.</remarks>
    public static int CurrentLevel => Math.Clamp(LevelInPlay is { } inPlay ? inPlay() : VTPlayerPrefs.GetInt(CurrentLevelKey, 0), 0, int.MaxValue - 1);

    /// <summary>Tells the subscribers that a game scene was loaded; called by the game's flow controller.</summary>
    public static void RaiseGameSceneLoad() => OnGameSceneLoad?.Invoke();

    /// <summary>Tells the subscribers that the level was completed; called by the game's flow controller.</summary>
    public static void RaiseLevelComplete() => OnLevelComplete?.Invoke();

    internal static void ResetStatics()
    {
        LevelInPlay = null;
        OnGameSceneLoad = null;
        OnLevelComplete = null;
        LevelInPlay = null;
    }
}
