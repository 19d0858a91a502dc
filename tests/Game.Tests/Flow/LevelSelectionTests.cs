/*
 * Checks which level is played for a saved index, first by calling SelectLevel directly with
 * chosen limits, then by booting the game and looking at the board it built. Saved progress may
 * run past the end of the level list, and the levels from repeatIndex on then come round again. A
 * preset level bypasses the choice.
 */
using SlidePark.Flow;
using SlidePark.Scenes;

namespace Game.Tests.Flow;

public class LevelSelectionTests
{
    /// <summary>
    /// Below size the index is used as it is. Past it, the tail of size - repeatIndex levels
    /// cycles: with 20 levels and repeatIndex 5, saved 35 is 15 past the end, 15 % 15 = 0, so level
    /// 5 again.
    /// </summary>
    [Theory]
    [InlineData(20, 5, 0, 0)]
    [InlineData(20, 5, 19, 19)]
    [InlineData(20, 5, 20, 5)]
    [InlineData(20, 5, 21, 6)]
    [InlineData(20, 5, 34, 19)]
    [InlineData(20, 5, 35, 5)]
    [InlineData(20, 5, 50, 5)]
    [InlineData(20, 0, 47, 7)]
    [InlineData(20, 19, 20, 19)]
    [InlineData(20, 19, 1000, 19)]
    [InlineData(1, 0, 7, 0)]
    public void SelectLevel_RepeatsTheTailAfterTheLastLevel(int size, int repeatIndex, int savedLevel, int expected)
    {
        using var game = new GameFixture().StepToMainMenu();
        game.Levels.repeatIndex = repeatIndex;
        Assert.Equal(expected, game.Levels.SelectLevel(savedLevel, size));
        game.AssertNoErrors();
    }

    /// <summary>
    /// repeatIndex must lie in 0 to size - 1 and the saved level must not be negative; each row
    /// breaks one of these and must log exactly one error.
    /// </summary>
    [Theory]
    [InlineData(20, 20, 3)]
    [InlineData(20, -1, 3)]
    [InlineData(20, 5, -1)]
    public void SelectLevel_OutsideItsLimits_ReportsAndGivesTheFirstLevel(int size, int repeatIndex, int savedLevel)
    {
        using var game = new GameFixture().StepToMainMenu();
        game.Levels.repeatIndex = repeatIndex;
        Assert.Equal(0, game.Levels.SelectLevel(savedLevel, size));
        Assert.Single(game.Log.Errors);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    public void Create_BuildsTheCatalogueLevelOfTheSavedIndex(int savedLevel, int expectedIndex)
    {
        // Every level has its own width, so the board's width tells which one was built. The tail
        // repeats from index 1: saved 4 gives 2, saved 5 gives 1 again.
        int[] widths = [4, 6, 9];
        using var game = new GameFixture(() =>
        {
            GameScene.CatalogueDirectory = TestLevels.WriteCatalogue(Path.Combine(Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N")), 1, widths);
            SaveData.CurrentLevel = savedLevel;
        }).StepToMainMenu();
        Assert.Equal(expectedIndex, game.Levels.LevelIndex);
        Assert.Equal(widths[expectedIndex], game.Board.BoardSize.x);
        // The manager's list is the catalogue in play order, each level read from its file.
        Assert.Equal(widths.Length, game.Levels.allLevels.Count);
        Assert.Equal(widths, game.Levels.allLevels.Select(l => l.BoardSize.x));
        game.AssertNoErrors();
    }

    [Fact]
    public void Create_WithAPresetLevel_PlaysItWhateverTheSavedIndex()
    {
        // Same instance expected, and 3 by 3 cells make the 9 nodes.
        var level = TestLevels.Board(3, 3);
        using var game = GameFixture.WithLevel(level, () => SaveData.CurrentLevel = 7).StepToMainMenu();
        Assert.Same(level, game.Levels.loadedLevel);
        Assert.Equal(0, game.Levels.LevelIndex);
        Assert.Equal(9, game.Board.nodes.Count);
    }
}
