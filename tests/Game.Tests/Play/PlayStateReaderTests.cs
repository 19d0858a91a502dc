using Game.Tests.Player;
using SlidePark.Levels;

namespace Game.Tests.Play;

/// <summary>The board read from the real cars is the model's state: the solver judges what the player sees.</summary>
public class PlayStateReaderTests
{
    /// <summary>A spread of the catalogue past the two lessons, every fifth level.</summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 2; i < AdvisorPlay.Catalogue.Count; i += 5) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void BoardAtRest_ReadFromTheCars_IsTheModelsState_AfterEverySwipeOfASolution(int index)
    {
        var level = AdvisorPlay.Catalogue.LoadLevel(index).Level!;
        var sim = new LevelSimulator(level);
        var solution = LevelSolver.Solve(level).Swipes;
        using var play = new PlayFixture(level, savedLevel: index, tutorialDone: true);
        play.StartAndBringCar();
        var state = sim.Start!;
        Assert.Equal(state.Key, AdvisorPlay.ReadBoard(play, level).Key);
        for (int s = 0; s < solution.Count - 1; s++)
        {
            state = sim.Step(state, solution[s]).Next;
            AdvisorPlay.Push(play, solution[s]);
            var read = AdvisorPlay.ReadBoard(play, level);
            Assert.True(state.Key == read.Key, "level " + index + ", after swipe " + s + ": model " + state.Anchor + " car " + state.CarIndex + ", read " + read.Anchor + " car " + read.CarIndex);
            Assert.Equal(state.FilledTargets, read.FilledTargets);
        }
        play.Game.AssertNoErrors();
    }
}
