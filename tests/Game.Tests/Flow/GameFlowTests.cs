/*
 * Follows a game through its states, callbacks, score, level changes and reloads, calling the
 * static managers directly instead of playing. Setup that must be in place before the first scene,
 * such as saved values and early subscriptions, is passed to the GameFixture as an action; the
 * rest happens after StepToMainMenu. Reloads swap the game scene behind a closed curtain, so the
 * tests compare manager instances to tell the old scene from the new.
 */
using Engine;
using SlidePark.Flow;
using SlidePark.Scenes;
using Vonta;
using Vonta.WaitSystem;

namespace Game.Tests.Flow;

public class GameFlowTests
{
    [Fact]
    public void PlayingALevel_WalksTheStates_FiresTheCallbacks_AndReportsLevelNumbers()
    {
        var fired = new List<string>();
        using var game = new GameFixture(() =>
        {
            // The index counts from zero, so 3 is reported as level 4 in the events below.
            SaveData.CurrentLevel = 3;
            GameManager.OnGameSceneLoad += () => fired.Add("load");
            // The framework's own moments follow the game's callbacks.
            VontaGameEvents.OnGameSceneLoad += () => fired.Add("framework load");
            VontaGameEvents.OnLevelComplete += () => fired.Add("framework complete");
            GameManager.OnGameStarted += () => fired.Add("started");
            GameManager.OnLevelComplete += () => fired.Add("complete");
            GameManager.OnGameOver += () => fired.Add("over");
            GameManager.OnGameStateChange += s => fired.Add(s.ToString());
        }).StepToMainMenu();

        GameManager.GameStarted();
        Assert.Equal(GameStates.Gameplay, game.State);
        GameManager.LevelCompleted();
        Assert.Equal(GameStates.LevelCompleted, VontaGameState.CurrentState);
        // Completing a level does not move the index on; NextLevel does that.
        Assert.Equal(3, SaveData.CurrentLevel);
        GameManager.GameOver();

        // The order is the contract: a moment's own callbacks fire before the state change that
        // belongs to it.
        Assert.Equal(["load", "framework load", "MainMenu", "started", "Gameplay", "complete", "framework complete", "LevelCompleted", "over", "GameOver"], fired);
        Assert.True(game.Log.Contains(LogLevel.Info, "LevelEvent(type: LevelStarted, levelNumber: 4)"));
        Assert.True(game.Log.Contains(LogLevel.Info, "LevelEvent(type: LevelCompleted, levelNumber: 4)"));
        Assert.True(game.Log.Contains(LogLevel.Info, "LevelEvent(type: LevelFailed, levelNumber: 4)"));
        game.AssertNoErrors();
    }

    [Fact]
    public void LevelEnds_KeepTheScoreAsTheBestWhenItIsHigher_AndAReloadStartsTheScoreAgain()
    {
        // With 20 stored as the best, a score of 12 must leave it alone and 35 must replace it,
        // whether the level was won or lost.
        using var game = new GameFixture(() => VTPlayerPrefs.SetDouble(ScoreManager.BestScoreKey, 20d)).StepToMainMenu();
        game.Step();
        Assert.True(ScoreManager.HasInstance);
        ScoreManager.Score = 12;
        GameManager.LevelCompleted();
        Assert.Equal(20d, ScoreManager.BestScore);
        ScoreManager.Score = 35;
        GameManager.GameOver();
        Assert.Equal(35d, ScoreManager.BestScore);

        game.ReloadToMainMenu();
        game.Step();
        Assert.Equal(0, ScoreManager.Score);
        Assert.Equal(35d, ScoreManager.BestScore);
        game.AssertNoErrors();
    }

    [Fact]
    public void WritingAState_FiresEveryTime_AndTheConsoleWritesOnlyTheState()
    {
        var changes = new List<GameStates>();
        using var game = new GameFixture().StepToMainMenu();
        bool completed = false;
        GameManager.OnLevelComplete += () => completed = true;
        // Subscribed after the main menu is reached, so the changes during boot are not in the
        // list.
        GameManager.OnGameStateChange += changes.Add;
        int lines = game.Log.Lines.Count;

        var console = Engine.Object.FindObjectOfType<DeveloperConsole>()!;
        console.CurrentGameState = GameStates.LevelCompleted;
        // The same value again still raises the event: the setter does not compare it with the
        // current state.
        console.CurrentGameState = GameStates.LevelCompleted;

        Assert.Equal([GameStates.LevelCompleted, GameStates.LevelCompleted], changes);
        Assert.False(completed);
        Assert.Equal(lines, game.Log.Lines.Count);
    }

    [Fact]
    public void NextLevel_StoresTheIndexBeforeTheCurtainCloses_AndTheReloadBuildsTheNextLevel()
    {
        using var game = new GameFixture(() =>
            GameScene.CatalogueDirectory = TestLevels.WriteCatalogue(Path.Combine(Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N")), 0, 4, 7)).StepToMainMenu();
        var first = GameManager.Instance;
        // The two levels differ in width, 4 and then 7, so the width alone tells which one was
        // built.
        Assert.Equal(4, game.Board.BoardSize.x);

        GameManager.NextLevel();
        // The index is stored while the old scene still stands, so quitting during the transition
        // does not lose the progress.
        Assert.Equal(1, VTPlayerPrefs.GetInt(SaveData.CurrentLevelKey));
        Assert.Same(first, GameManager.Instance);
        // The scene is swapped only once the curtain is shut.
        game.StepSeconds(0.45f);
        Assert.Same(first, GameManager.Instance);
        Assert.True(game.Host.StepUntil(() => game.State == GameStates.LoadingLevel, 60));
        game.StepToMainMenu();
        Assert.NotSame(first, GameManager.Instance);
        Assert.Equal(7, game.Board.BoardSize.x);
        Assert.Equal(1, SceneCount(GameScene.Name));
        game.AssertNoErrors();
    }

    [Fact]
    public void AWaitPendingAtAReload_NeverCompletes()
    {
        using var game = new GameFixture().StepToMainMenu();
        bool completed = false;
        // Due after 2 seconds, with 1 passed before the reload and 3 after it: a wait that
        // survived would have fired by the end.
        Wait.JustWait(2f).OnComplete(() => completed = true);
        game.StepSeconds(1f);
        game.ReloadToMainMenu();
        game.StepSeconds(3f);
        Assert.False(completed);
        Assert.Empty(VontaWait.ActiveWaits);
    }

    [Fact]
    public void Reload_ReturnsPooledObjectsBeforeTheGameSceneUnloads()
    {
        using var game = new GameFixture().StepToMainMenu();
        var pool = ObjectPooler.Instance!;
        var template = new Prefab("Puff", go => go.AddComponent<Puff>());
        var item = Engine.Object.Instantiate(template, pool.transform).GetComponent<Puff>()!;
        pool.ItemsToPool.Add(item);
        pool.SpawnObject(item);
        var copy = ObjectPooler.GetPooledObject<Puff>()!;
        // Moved under the board, which goes away with the game scene; without being returned to
        // the pool first, the copy would be destroyed too.
        copy.transform.SetParent(game.Board.nodeParent, true);

        game.ReloadToMainMenu();
        // The object itself is the condition here, and it counts as false once destroyed.
        Assert.True(copy);
        Assert.Same(pool.transform, copy.transform.parent);
        Assert.False(copy.IsActive);
    }

    /// <summary>
    /// Counts instead of asking whether the scene is open, as that could not reveal a second copy
    /// left loaded.
    /// </summary>
    static int SceneCount(string name)
    {
        int count = 0;
        for (int i = 0; i < SceneManager.sceneCount; i++)
            if (SceneManager.GetSceneAt(i).name == name) count++;
        return count;
    }

    /// <summary>
    /// Adds nothing to its base; a type of its own lets GetPooledObject ask for just these objects.
    /// </summary>
    sealed class Puff : PoolableObject
    {
    }
}
