/*
 * Checks how SaveData reads, overrides and advances the level index, comparing the value in play
 * with the one held under its key in VTPlayerPrefs. The tests write the store or choose a session
 * level before the loader comes in, then advance with GameManager.NextLevel. Two limits hold
 * throughout: the index stays between 0 and MaxLevelIndex, and a session level leaves the saved
 * one alone until play moves past it.
 */
using Engine;
using SlidePark.Flow;
using SlidePark.UI;
using Vonta;

namespace Game.Tests.Flow;

public class SaveDataTests
{
    [Fact]
    public void FreshInstall_StartsAtTheFirstLevelAndScenery_WithTheTutorialToDo()
    {
        using var game = new GameFixture().StepToMainMenu();
        Assert.Equal(0, SaveData.CurrentLevel);
        Assert.Equal(0, SaveData.CurrentEnvironment);
        Assert.False(SaveData.IsTutorialCompleted);
        SaveData.IsTutorialCompleted = true;
        SaveData.CurrentLevel = 4;
        Assert.True(VTPlayerPrefs.GetBool(SaveData.IsTutorialCompletedKey));
        Assert.Equal(4, VTPlayerPrefs.GetInt(SaveData.CurrentLevelKey));
    }

    [Fact]
    public void OverriddenLevel_IsPlayedWithoutTouchingTheSavedProgress_UntilThePlayerAdvances()
    {
        using var game = new GameFixture(() =>
        {
            VTPlayerPrefs.SetInt(SaveData.CurrentLevelKey, 2);
            SaveData.OverrideLevel(10);
        }).StepToMainMenu();
        Assert.Equal(10, SaveData.CurrentLevel);
        // Index 10 is a scenery step; the advance stays in this session.
        Assert.Equal(1, SaveData.CurrentEnvironment);
        Assert.Equal(2, VTPlayerPrefs.GetInt(SaveData.CurrentLevelKey));
        // The scenery that goes with the session level is not written to the store either.
        Assert.False(VTPlayerPrefs.HasKey(SaveData.CurrentEnvironmentKey));

        GameManager.NextLevel();
        // Advancing from 10 gives 11, which is beyond the saved 2, so it becomes the real progress
        // and the override ends.
        Assert.False(SaveData.IsLevelOverridden);
        Assert.Equal(11, VTPlayerPrefs.GetInt(SaveData.CurrentLevelKey));
    }

    /// <summary>
    /// Too large an index is capped silently, while a negative one is reset to 0 with an error
    /// logged. Stored -5 therefore plays index 0 and the label reads "Level 1".
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, SaveData.MaxLevelIndex, false)]
    [InlineData(SaveData.MaxLevelIndex, SaveData.MaxLevelIndex, false)]
    [InlineData(-5, 0, true)]
    [InlineData(int.MinValue, 0, true)]
    public void StoredLevelIndex_AtTheEdges_SaturatesOrIsRepaired_AndTheLabelAgrees(int stored, int played, bool repaired)
    {
        using var game = new GameFixture(() => VTPlayerPrefs.SetInt(SaveData.CurrentLevelKey, stored)).StepToMainMenu();

        Assert.Equal(played, SaveData.CurrentLevel);
        var label = Engine.Object.FindObjectOfType<UiLevelLabel>(true)!;
        Assert.Equal("Level " + (played + 1), label.levelText!.text);
        if (repaired)
        {
            // The repair is written back, so the bad value is gone from the store and only a
            // single error appears.
            Assert.Equal(0, VTPlayerPrefs.GetInt(SaveData.CurrentLevelKey));
            Assert.Contains("is negative; it is repaired to 0", Assert.Single(game.Log.Errors));
        }
        else game.AssertNoErrors();

        // Advancing from the last index stays there instead of wrapping round to a negative one.
        SaveData.CurrentLevel = played;
        // A repaired index moves on normally from 0 to 1; the capped one has nowhere higher to go.
        GameManager.NextLevel();
        Assert.Equal(repaired ? 1 : SaveData.MaxLevelIndex, VTPlayerPrefs.GetInt(SaveData.CurrentLevelKey));
    }

    [Fact]
    public void ALevelChosenAtTheTopOfTheRange_AdvancesWithoutWrapping()
    {
        // The first advance reaches the cap and the second must stay on it, this time starting
        // from a session level instead of a stored one.
        using var game = new GameFixture(() => SaveData.OverrideLevel(int.MaxValue - 1)).StepToMainMenu();
        GameManager.NextLevel();
        Assert.Equal(SaveData.MaxLevelIndex, SaveData.CurrentLevel);
        GameManager.NextLevel();
        Assert.Equal(SaveData.MaxLevelIndex, VTPlayerPrefs.GetInt(SaveData.CurrentLevelKey));
        game.AssertNoErrors();
    }
}
