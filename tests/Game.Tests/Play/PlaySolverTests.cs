using SlidePark.Levels;
using SlidePark.Play;

namespace Game.Tests.Play;

/// <summary>The seam between play and the solver: answers come back on a later poll, only for the latest question, and say dead only when the whole space was searched.</summary>
public class PlaySolverTests
{
    static PlayVerdict Await(PlaySolver solver)
    {
        // The frame loop polls; here a poll loop stands in for frames. The search is small, so this ends quickly.
        var spin = new SpinWait();
        for (int i = 0; i < 2_000_000; i++)
        {
            if (solver.TryTake(out var verdict)) return verdict;
            spin.SpinOnce();
        }
        throw new TimeoutException("the solver never answered");
    }

    [Fact]
    public void Outlooks_OfTheStart_ADeadBoard_AndASearchCutBeforeItKnows()
    {
        var (_, level, path) = AdvisorPlay.FirstLevelWithDeadEnd();
        var sim = new LevelSimulator(level);
        var dead = sim.Start!;
        foreach (var swipe in path) dead = sim.Step(dead, swipe).Next;

        using var solver = new PlaySolver(level);
        solver.Ask(sim.Start!);
        var start = Await(solver);
        Assert.Equal(PlayOutlook.Solvable, start.Outlook);
        Assert.Equal(LevelSolver.Solve(level).Swipes, start.Swipes);

        solver.Ask(dead);
        Assert.Equal(PlayOutlook.Dead, Await(solver).Outlook);

        using var tight = new PlaySolver(level, stateLimit: 1);
        tight.Ask(sim.Start!);
        var cut = Await(tight);
        Assert.Equal(PlayOutlook.Undecided, cut.Outlook);
        Assert.Empty(cut.Swipes);
    }

    [Fact]
    public void ANewQuestion_DropsTheOldOne_SoOnlyTheLatestBoardIsEverAnswered()
    {
        var (_, level, path) = AdvisorPlay.FirstLevelWithDeadEnd();
        var sim = new LevelSimulator(level);
        var dead = sim.Start!;
        foreach (var swipe in path) dead = sim.Step(dead, swipe).Next;
        using var solver = new PlaySolver(level);

        for (int round = 0; round < 20; round++)
        {
            solver.Ask(sim.Start!);
            int latest = solver.Ask(dead);
            Assert.True(solver.IsThinking);
            var verdict = Await(solver);
            Assert.Equal(latest, verdict.Ticket);
            Assert.Equal(PlayOutlook.Dead, verdict.Outlook);
            Assert.False(solver.IsThinking);
            Assert.False(solver.TryTake(out _));
        }

        solver.Ask(sim.Start!);
        solver.Drop();
        Assert.False(solver.IsThinking);
        Assert.False(solver.TryTake(out _));
    }
}
