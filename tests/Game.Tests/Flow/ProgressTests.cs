using SlidePark.Flow;
using SlidePark.UI;
using Vonta;
using Object = Engine.Object;

namespace Game.Tests.Flow;

/// <summary>When the won level becomes progress, and what a level chosen for one session may do to the saved one.</summary>
public class ProgressTests
{
    static void Win(GameFixture game)
    {
        game.StepSeconds(1.6f);
        GameManager.GameStarted();
        game.StepSeconds(1.2f);
        GameManager.LevelCompleted();
        game.StepSeconds(1.2f);
    }

    /// <summary>The level index a new run would load: what the store holds once the pending changes are written, as at a quit.</summary>
    static int Stored(GameFixture game)
    {
        Engine.PlayerPrefs.Save();
        return game.Preferences.Saved[SaveData.CurrentLevelKey].Int;
    }

    [Fact]
    public void Win_IsKeptAsProgressAtOnce_AndContinueDoesNotAddItTwice()
    {
        using var game = new GameFixture(() => VTPlayerPrefs.SetInt(SaveData.CurrentLevelKey, 5)).StepToMainMenu();
        Win(game);
        // A run ended on the level-complete card reads the next level from the store.
        Assert.Equal(6, Stored(game));
        // The card still speaks of the level won.
        Assert.Equal(5, SaveData.CurrentLevel);
        Assert.Contains(Object.FindObjectOfType<UiPanelLevelComplete>(true)!.GetComponentsInChildren<Engine.Label>(true), l => l.text == "Level 6");

        Object.FindObjectOfType<UiPanelLevelComplete>(true)!.OnTapToContinueClick();
        Assert.Equal(6, SaveData.CurrentLevel);
        game.StepToMainMenu();
        game.Step();
        Assert.Equal(6, Stored(game));
        Assert.Equal(6, Object.FindObjectOfType<LevelManager>()!.LevelIndex);
        game.AssertNoErrors();
    }

    // saved progress, level chosen for the session, saved after the win, level played after Continue, still a session level
    [Theory]
    [InlineData(14, 3, 14, 4, true)]
    [InlineData(4, 3, 4, 4, false)]
    [InlineData(2, 10, 11, 11, false)]
    public void SessionLevel_NeverLowersTheSavedOne(int saved, int chosen, int savedAfterWin, int next, bool stillSession)
    {
        using var game = new GameFixture(() =>
        {
            VTPlayerPrefs.SetInt(SaveData.CurrentLevelKey, saved);
            SaveData.OverrideLevel(chosen);
        }).StepToMainMenu();
        Assert.Equal(chosen, VontaGameEvents.CurrentLevel);
        Win(game);
        Assert.Equal(savedAfterWin, Stored(game));

        GameManager.NextLevel();
        game.StepToMainMenu();
        game.Step();
        Assert.Equal(savedAfterWin, Stored(game));
        Assert.Equal(next, SaveData.CurrentLevel);
        Assert.Equal(stillSession, SaveData.IsLevelOverridden);
        // Upgrades, the shop and the start amount read the level played, not the saved one.
        Assert.Equal(next, VontaGameEvents.CurrentLevel);
        game.AssertNoErrors();
    }
}
