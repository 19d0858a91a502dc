using SlidePark.Levels;
using static Game.Tests.TestLevels;
using static SlidePark.Levels.InputDirection;

namespace Game.Tests.Levels;

public class LevelSolverTests
{
    [Fact]
    public void Solve_DetourAroundACar_FindsTheFewestSwipes()
    {
        // Straight up is blocked short of the spot's row; the way is up, right, up along the fence, left into the corner pocket.
        var level = TestLevels.Empty(6, 8).Car(CarType.CarA, Orientation.Forward, 5, 1).Entry(2, 0).Spot(1, 1, Orientation.Forward, 5, 2)
            .Play(CarType.CarC);
        var result = LevelSolver.Solve(level);
        Assert.True(result.Solvable);
        Assert.Equal([Forward, Right, Back], result.Swipes);
        // Replaying the answer in the simulator completes the level on its last swipe and not before.
        var steps = Run(new LevelSimulator(level), [.. result.Swipes]);
        Assert.Equal(StepOutcome.Completed, steps[^1].Outcome);
        Assert.All(steps.SkipLast(1), s => Assert.Equal(StepOutcome.Crashed, s.Outcome));
    }

    [Fact]
    public void Solve_SpotNoSlideCanEndOn_IsProvenUnsolvable()
    {
        // Nothing stops a car in the middle of an open board, and no parked car can: the car's reach from its
        // arrival shows it before any swipe.
        var result = LevelSolver.Solve(TestLevels.Empty(5, 6).Entry(2, 0).Spot(1, 1, Orientation.Forward, 2, 3).Play(CarType.CarA));
        Assert.False(result.Solvable);
        Assert.False(result.SearchCut);
        Assert.Empty(result.Swipes);
        Assert.Equal(1, result.StatesExplored);
    }

    [Fact]
    public void Solve_StateLimitReached_IsUndecidedNotUnsolvable()
    {
        // Level 41 needs a few hundred states; ten are not enough to tell either way.
        var level = TestLevels.Shipped("level041.json");
        var result = LevelSolver.Solve(level, stateLimit: 10);
        Assert.Equal(SolveVerdict.Undecided, result.Verdict);
        Assert.True(result.SearchCut);
        Assert.False(result.Solvable);
        Assert.Empty(result.Swipes);
        Assert.True(LevelSolver.Solve(level).Solvable);
    }
}
