/*
 * Checks which scenery set is on show as levels are loaded. Each test writes the saved level,
 * reloads the game and identifies the set by name through ShownSet. The set number is itself saved
 * progress that moves on when a step level loads, so results depend on the order of loads.
 */
using SlidePark.Content;
using SlidePark.Flow;
using Vonta;

namespace Game.Tests.Flow;

public class SceneryTests
{
    [Fact]
    public void GoingStraightThrough_ShowsEachSetForFiveLevels_ThenStartsAgain()
    {
        using var game = new GameFixture().StepToMainMenu();
        var shown = new List<int>();
        for (int level = 0; level <= 16; level++)
        {
            SaveData.CurrentLevel = level;
            game.ReloadToMainMenu();
            shown.Add(ShownSet());
        }
        // The steps fall on levels 5, 10 and 15; the third runs past the last set and returns to
        // 0.
        int[] expected = [0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 0, 0];
        Assert.Equal(expected, shown);
        game.AssertNoErrors();
    }

    [Fact]
    public void RestartingAStepLevel_AdvancesTheSceneryAgain_AndASetBeyondTheListStartsOver()
    {
        using var game = new GameFixture(() => SaveData.CurrentLevel = 5).StepToMainMenu();
        Assert.Equal(1, ShownSet());
        game.ReloadToMainMenu();
        Assert.Equal(2, ShownSet());
        game.ReloadToMainMenu();
        Assert.Equal(0, ShownSet());
        Assert.Equal(0, VTPlayerPrefs.GetInt(SaveData.CurrentEnvironmentKey));

        // Level 1 is no step level, so the reset to 0 comes from the out-of-range 9 alone, and it
        // is written back.
        SaveData.CurrentLevel = 1;
        SaveData.CurrentEnvironment = 9;
        game.ReloadToMainMenu();
        Assert.Equal(0, ShownSet());
        Assert.Equal(0, SaveData.CurrentEnvironment);
    }

    static int ShownSet()
    {
        var shown = EnvironmentManager.Instance!.previousEnvironment!;
        for (int i = 0; i < Scenery.All.Count; i++)
            if (shown.name == Scenery.All[i].Name) return i;
        return -1;
    }
}
