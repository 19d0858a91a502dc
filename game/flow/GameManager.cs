using System.Collections;
using Engine;
using Vonta;
using Vonta.Analytics;
using Vonta.WaitSystem;

namespace SlidePark.Flow;

/// <summary>Owns the game state of one level, announces its changes and carries out the level's start and its endings.</summary>
/// <remarks>
/// One instance lives in every load of the game scene. The five callbacks are static: they outlive the
/// reloads, so a subscriber that lives in the game scene removes itself before it is destroyed. They
/// start empty at every engine boot.
/// </remarks>
public class GameManager : MonoSingleton<GameManager>
{
    public const string GameSceneName = "GameScene";

    /// <summary>The state of this load; every load starts behind the curtain in <see cref="GameStates.LoadingLevel"/>.</summary>
    public GameStates currentState = GameStates.LoadingLevel;

    // Made once and reused, so a reload allocates no new callback.
    static Action? loadGameScene;

    public static event Action? OnGameStarted;
    public static event Action? OnGameSceneLoad;
    public static event Action? OnGameOver;
    public static event Action? OnLevelComplete;
    public static event Action<GameStates>? OnGameStateChange;

    /// <summary>The state of the single instance; every write fires <see cref="OnGameStateChange"/>, even when the value does not change.</summary>
    public static GameStates CurrentState
    {
        get => Instance is { } manager ? manager.currentState : GameStates.LoadingLevel;
        set
        {
            var manager = Instance;
            if (manager is null) return;
            manager.currentState = value;
            OnGameStateChange?.Invoke(value);
            VontaGameState.Report(value);
        }
    }

    /// <summary>The level this scene plays; handed in by the scene builder before the manager wakes.</summary>
    public LevelManager? levels;

    protected override void Awake()
    {
        base.Awake();
        OnGameSceneLoad?.Invoke();
        VontaGameEvents.RaiseGameSceneLoad();
        if (levels is not null) levels.Create();
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    IEnumerator StartRoutine()
    {
        yield return null;
        UIManager.HideLoading(null, false);
        CurrentState = GameStates.MainMenu;
        VontaAnalytics.MainMenuLoadedEvent();
    }

    /// <summary>The player starts the level.</summary>
    public static void GameStarted()
    {
        OnGameStarted?.Invoke();
        CurrentState = GameStates.Gameplay;
        VontaAnalytics.LevelStartEvent(SaveData.CurrentLevel + 1);
    }

    /// <summary>The level ends as failed.</summary>
    public static void GameOver()
    {
        Instance?.SaveGains();
        OnGameOver?.Invoke();
        CurrentState = GameStates.GameOver;
        VontaAnalytics.LevelFailEvent(SaveData.CurrentLevel + 1);
    }

    /// <summary>The level ends as completed; the next level is kept as progress at once, while the won level stays the current one until <see cref="NextLevel"/>.</summary>
    public static void LevelCompleted()
    {
        Instance?.SaveGains();
        SaveData.StoreWin();
        SoundManager.PlaySound(Sounds.Confetti);
        OnLevelComplete?.Invoke();
        VontaGameEvents.RaiseLevelComplete();
        CurrentState = GameStates.LevelCompleted;
        VontaAnalytics.LevelCompleteEvent(SaveData.CurrentLevel + 1);
    }

    /// <summary>Stops every tween and every wait, closes the curtain and, once it is shut, loads the game scene again.</summary>
    /// <remarks>Not guarded: a second call starts a second reload.</remarks>
    public static void ReloadLevel()
    {
        // Time runs again first: the curtain's fade moves on game time, and a reload reached while paused
        // (from the developer console, say) would otherwise wait for ever behind a stopped clock.
        if (UiPausePanel.IsPaused) UiPausePanel.Instance!.ClosePanel();
        if (TimeManager.HasInstance) TimeManager.Instance!.ResumeGame();
        else Time.timeScale = 1f;
        // Money still in the air lands now, before its tweens are stopped, so the counter agrees with the payouts.
        CurrencyFlow.LandAllInFlight();
        Tweens.KillAll();
        VontaWait.KillAll();
        UIManager.ShowLoading(loadGameScene ??= LoadGameScene, false);
    }

    /// <summary>Stores the next level index at once (a win has stored it already, so it is not added twice), then reloads: the level built after the reload is chosen from it.</summary>
    /// <remarks>After a replay of a finished level nothing is stored: the replay ends and the saved level is built.</remarks>
    public static void NextLevel()
    {
        if (SaveData.IsReplaying) SaveData.EndReplay();
        else SaveData.AdvanceLevel();
        ReloadLevel();
    }

    /// <summary>Keeps the level's score as the best score when it is higher.</summary>
    /// <remarks>Without a score keeper in the loaded scenes there is no score to keep.</remarks>
    public void SaveGains()
    {
        if (ScoreManager.HasInstance) ScoreManager.SaveGains();
    }

    static void LoadGameScene() => LoadingManager.LoadScene(GameSceneName);

    internal static void ResetStatics()
    {
        loadGameScene = null;
        OnGameStarted = null;
        OnGameSceneLoad = null;
        OnGameOver = null;
        OnLevelComplete = null;
        OnGameStateChange = null;
    }
}
