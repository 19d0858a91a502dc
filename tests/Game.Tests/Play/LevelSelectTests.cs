/*
 * Drives the level select through a running game, once by pointer taps on its buttons and
 * otherwise by direct calls to its methods. Each test builds a PlayFixture with a chosen saved
 * level and steps the game by hand, since nothing moves between steps. The replay test snapshots
 * the saved progress before the select opens, then compares it during the replay and after
 * Continue. The other two tests cover calls that must be ignored and the last page of the grid.
 */
using Engine;
using Game.Tests.Player;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Play;
using SlidePark.UI;
using Vonta;
using Object = Engine.Object;

namespace Game.Tests.Play;

/// <summary>The level select on the real menu: every level reached with its stars, a finished one replayed without touching the saved progress, and Continue back to the saved level.</summary>
public class LevelSelectTests
{
    /// <summary>
    /// Replayed lies below Saved, so it counts as finished. With Saved at 6 the grid shows seven
    /// cells, indexes 0 to 6.
    /// </summary>
    const int Saved = 6, Replayed = 2;

    /// <summary>
    /// Press and release are each followed by a step, so the game sees them in separate frames. The
    /// point is taken once, before the press.
    /// </summary>
    static void Tap(GameFixture game, Component target)
    {
        var at = UiFactory.Centre((RectTransform)target.transform);
        game.Host.Backend.PointerDown(0, at);
        game.Step();
        game.Host.Backend.PointerUp(0);
        game.Step();
    }

    /// <summary>
    /// The search includes inactive buttons and returns the first one with that name. A missing
    /// button throws here, so the failure names it.
    /// </summary>
    static Button ButtonNamed(string name)
    {
        foreach (var b in Object.FindObjectsOfType<Button>(true))
            if (b.name == name) return b;
        throw new InvalidOperationException("no button " + name);
    }

    /// <summary>The saved progress a replay must leave alone, as the store holds it.</summary>
    static Dictionary<string, string> Progress(GameFixture game)
    {
        // Flushed first, because the loop reads the fixture's saved entries and not the live
        // PlayerPrefs values.
        PlayerPrefs.Save();
        var kept = new Dictionary<string, string>();
        // Star entries are left out on purpose of the comparison: a replay may raise the stars
        // while these keys stay equal.
        foreach (var (key, value) in game.Preferences.Saved)
            if (key is SaveData.CurrentLevelKey or SaveData.CurrentEnvironmentKey || key.StartsWith(VontaUpgrade.UpgradeLastSavedLevelKey, StringComparison.Ordinal)
                || Enum.GetNames<VontaUpgrade.UpgradeType>().Contains(key))
                kept[key] = value.ToString() ?? "";
        return kept;
    }

    [Fact]
    public void FinishedLevel_ReplayedFromTheGrid_LeavesTheSavedProgressAlone_AndContinueReturnsToTheSavedLevel()
    {
        using var play = new PlayFixture(savedLevel: Saved, tutorialDone: true);
        var game = play.Game;
        SaveData.CurrentEnvironment = 1;
        // A parking fee bought for the saved level: a replay of another level must not reset it.
        string fee = GameEconomy.ParkingFeeUpgrade.ToString();
        PlayerPrefs.SetInt(fee, 2);
        PlayerPrefs.SetInt(VontaUpgrade.UpgradeLastSavedLevelKey + fee, Saved);
        LevelStars.Record(Replayed, 2);
        LevelStars.Record(0, 3);
        game.StepSeconds(1.6f);
        var before = Progress(game);
        // The four entries are the current level, the environment, the fee's value and the level
        // that fee was bought for. The count proves the filter matched them, so later comparisons
        // are not between empty sets.
        Assert.Equal(4, before.Count);

        Tap(game, ButtonNamed("Levels Button"));
        var select = Object.FindObjectOfType<UiLevelSelect>(true)!;
        Assert.True(select.gameObject.activeInHierarchy, "the level select did not open");
        game.StepSeconds(0.4f);
        // Every level reached and no more: the six finished ones and the saved one.
        for (int j = 0; j < select.cells.Count; j++) Assert.Equal(j <= Saved, select.cells[j].Root.activeSelf);
        Assert.Equal(UiLevelSelect.CurrentFace, select.cells[Saved].Face.color);
        int[] lit = new int[Saved + 1];
        for (int j = 0; j <= Saved; j++) lit[j] = select.cells[j].Stars.Count(s => s.color == UiLevelStars.Lit);
        // Only levels 0 and 2 had stars recorded, 3 and 2 of them; the other reached levels show
        // none lit.
        Assert.Equal([3, 0, 2, 0, 0, 0, 0], lit);
        // An open popup keeps the menu's keys from starting the level underneath.
        play.Tap(Key.Space);
        Assert.Equal(GameStates.MainMenu, game.State);

        Tap(game, select.cells[Replayed].Button);
        Assert.True(game.Host.StepUntil(() => game.State == GameStates.LoadingLevel, 120), "the replay never started");
        game.StepToMainMenu();
        Assert.Equal(Replayed, game.Levels.LevelIndex);
        Assert.True(SaveData.IsReplaying);
        Assert.Equal(before, Progress(game));

        // Solved from the level actually loaded. Playing the fewest swipes earns three stars,
        // which lifts the recorded 2 to 3 below.
        var best = LevelSolver.Solve(game.Levels.loadedLevel!).Swipes;
        play.StartAndBringCar();
        foreach (var swipe in best) AdvisorPlay.Push(play, swipe);
        Assert.True(game.Host.StepUntil(() => game.State == GameStates.LevelCompleted, 600), "the replayed level did not complete");
        Assert.Equal(3, LevelStars.Get(Replayed));
        play.PressOn<UiPanelLevelComplete>(Key.Enter);
        Assert.True(game.Host.StepUntil(() => game.State == GameStates.LoadingLevel, 120));
        game.StepToMainMenu();

        // Continue leads to level 6, the saved one, and not to level 3, which follows the replayed
        // one.
        Assert.False(SaveData.IsReplaying);
        Assert.Equal(Saved, SaveData.CurrentLevel);
        Assert.Equal(Saved, game.Levels.LevelIndex);
        Assert.Equal(before, Progress(game));
        Assert.Equal(0, PlayAdvisor.HintsTaken);
        game.AssertNoErrors();
    }

    [Fact]
    public void LevelsNotReached_OrASelectOutsideTheMenu_PlayNothing()
    {
        using var play = new PlayFixture(savedLevel: 3, tutorialDone: true);
        play.Game.StepSeconds(1.6f);
        var select = Object.FindObjectOfType<UiLevelSelect>(true)!;
        // With level 3 saved, 4 is the first index not yet reached and -1 lies below the range.
        // Later, level 1 is a reached level, so there it is only the running play that makes the
        // call do nothing.
        select.Play(4);
        select.Play(-1);
        play.Game.Step(5);
        Assert.Equal(GameStates.MainMenu, play.Game.State);
        play.StartAndBringCar();
        select.Play(1);
        play.Game.Step(5);
        Assert.Equal(GameStates.Gameplay, play.Game.State);
        Assert.False(SaveData.IsReplaying);
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void SavedIndexAtTheTop_OpensOnItsLastPage_WithOnlyTheLevelsReached()
    {
        using var play = new PlayFixture(savedLevel: SaveData.MaxLevelIndex, tutorialDone: true);
        play.Game.StepSeconds(1.6f);
        var select = Object.FindObjectOfType<UiLevelSelect>(true)!;
        Object.FindObjectOfType<UiPanelMainMenu>()!.LevelSelectButton();
        Assert.Equal(UiLevelSelect.Pages - 1, select.Page);
        int shown = select.cells.Count(c => c.Root.activeSelf);
        // The remainder equals the cells on the last page only while that page is partly filled; a
        // total that divides evenly by PerPage would give 0 here.
        Assert.Equal((int)(((long)SaveData.MaxLevelIndex + 1) % UiLevelSelect.PerPage), shown);
        Assert.Equal((SaveData.MaxLevelIndex + 1).ToString(System.Globalization.CultureInfo.CurrentCulture), select.cells[shown - 1].Number.text);
        // Paging past the end must leave the page where it is.
        select.NextPage();
        Assert.Equal(UiLevelSelect.Pages - 1, select.Page);
        play.Game.AssertNoErrors();
    }
}
