/*
 * Checks what SaveData reports and what really reaches the preference store, by reading the same
 * values through both SaveData and VTPlayerPrefs. One test covers the defaults of an empty store
 * and plain writes, the other a level override that must stay out of the store until the player
 * advances.
 */
using SlidePark.Flow;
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
        Assert.False(VTPlayerPrefs.HasKey(SaveData.CurrentEnvironmentKey));

        // Advancing ends the override and saves the level after the overridden one: 10 + 1 = 11,
        // not the stored 2 + 1.
        GameManager.NextLevel();
        Assert.False(SaveData.IsLevelOverridden);
        Assert.Equal(11, VTPlayerPrefs.GetInt(SaveData.CurrentLevelKey));
    }
}
