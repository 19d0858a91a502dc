using Engine;
using SlidePark.Levels;
using static Game.Tests.TestLevels;
using static SlidePark.Levels.InputDirection;

namespace Game.Tests.Levels;

public class LevelSimulatorTests
{
    [Fact]
    public void Step_OpenColumn_SlidesToTheFence()
    {
        var sim = new LevelSimulator(TestLevels.Empty(5, 6).Entry(2, 0).Spot(1, 1, Orientation.Forward, 0, 0).Play(CarType.CarA));
        var step = Run(sim, Forward)[0];
        Assert.Equal(StepOutcome.Crashed, step.Outcome);
        Assert.True(step.HitFence);
        Assert.Equal(5, step.CellsSlid);
        Assert.Equal(new Vector2Int(2, 5), step.SnapAnchor);
    }

    [Fact]
    public void Step_CarAhead_StopsOnTheCellBeforeIt()
    {
        var sim = new LevelSimulator(TestLevels.Empty(5, 6).Car(CarType.CarG, Orientation.Right, 3, 4).Entry(2, 0)
            .Spot(1, 1, Orientation.Forward, 0, 0).Play(CarType.CarA));
        var step = Run(sim, Forward)[0];
        Assert.False(step.HitFence);
        Assert.Equal(new Vector2Int(2, 3), step.StopAnchor);
        Assert.Equal(new Vector2Int(2, 3), step.SnapAnchor);
    }

    [Theory]
    [InlineData(Right)]
    [InlineData(Left)]
    [InlineData(Back)]
    public void Step_FreshCarSwipedAwayFromTheBoard_IsIgnored(InputDirection dir)
    {
        var sim = new LevelSimulator(TestLevels.Empty(5, 6).Entry(2, 0).Spot(1, 1, Orientation.Forward, 0, 0).Play(CarType.CarA));
        var step = sim.Step(sim.Start!, dir);
        Assert.Equal(StepOutcome.Ignored, step.Outcome);
        Assert.Same(sim.Start, step.Next);
    }

    [Theory]
    [InlineData(0, 3, Orientation.Right, Right)]
    [InlineData(4, 3, Orientation.Left, Left)]
    [InlineData(2, 5, Orientation.Backward, Back)]
    [InlineData(2, 0, Orientation.Forward, Forward)]
    public void Start_EachEdge_AcceptsOnlyTheInwardSwipeFirst(int x, int y, Orientation facing, InputDirection inward)
    {
        var sim = new LevelSimulator(TestLevels.Empty(5, 6).Entry(x, y).Spot(1, 1, Orientation.Forward, 2, 2).Play(CarType.CarA, facing));
        Assert.Equal(inward, sim.InwardDirection(0));
        foreach (var dir in Enum.GetValues<InputDirection>())
            Assert.Equal(dir == inward, sim.Step(sim.Start!, dir).Advanced);
    }

    [Fact]
    public void Step_AfterACrash_TheSameCarTakesAnyDirection()
    {
        var sim = new LevelSimulator(TestLevels.Empty(5, 6).Entry(1, 0).Spot(1, 1, Orientation.Forward, 4, 5).Play(CarType.CarA));
        var steps = Run(sim, Forward, Back, Forward, Right);
        Assert.Equal([StepOutcome.Crashed, StepOutcome.Crashed, StepOutcome.Crashed, StepOutcome.Completed], steps.Select(s => s.Outcome));
        Assert.Equal(new Vector2Int(1, 0), steps[1].SnapAnchor);
        Assert.False(steps[1].Next.IsNew);
    }

    [Fact]
    public void Step_ParkedCar_BecomesAnObstacleForTheNext()
    {
        var sim = new LevelSimulator(TestLevels.Empty(5, 7).Entry(2, 0).Spot(1, 1, Orientation.Forward, 2, 6).Spot(1, 1, Orientation.Forward, 2, 5)
            .Play(CarType.CarA).Play(CarType.CarB));
        var steps = Run(sim, Forward, Forward);
        Assert.Equal(StepOutcome.Parked, steps[0].Outcome);
        Assert.Equal(0, steps[0].ParkedTarget);
        Assert.True(steps[0].Next.IsNew);
        Assert.Equal(new Vector2Int(2, 5), steps[1].StopAnchor);
        Assert.Equal(StepOutcome.Completed, steps[1].Outcome);
    }

    [Theory]
    [InlineData(1, 2, Orientation.Forward, true)]
    [InlineData(2, 1, Orientation.Right, true)]
    [InlineData(1, 2, Orientation.Backward, true)] // the same cells anchored at the other end: heading within the axis does not matter
    [InlineData(2, 1, Orientation.Forward, false)] // across the car
    [InlineData(1, 1, Orientation.Forward, false)] // smaller than the car
    public void Step_TwoCellCar_ParksOnlyOnASpotAlongIt(int sx, int sy, Orientation spotFacing, bool parks)
    {
        // The estate enters at (2, 0) with its tail behind the line and stops with its nose against the far fence.
        int anchorY = spotFacing == Orientation.Backward ? 4 : 5;
        var level = TestLevels.Empty(5, 6).Entry(2, 0).Play(CarType.CarD);
        level = spotFacing == Orientation.Forward && sx == 2 ? level.Spot(sx, sy, spotFacing, 1, 5) : level.Spot(sx, sy, spotFacing, 2, anchorY);
        var step = Run(new LevelSimulator(level), Forward)[0];
        Assert.Equal(new Vector2Int(2, 5), step.SnapAnchor);
        Assert.Equal(parks, step.Outcome == StepOutcome.Completed);
    }

    [Fact]
    public void Step_BackwardCarFromTheBackEdge_StartsPulledBackOntoTheEntryRow()
    {
        var sim = new LevelSimulator(TestLevels.Empty(5, 6).Entry(2, 0).Spot(1, 2, Orientation.Forward, 2, 5).Play(CarType.CarD, Orientation.Backward));
        Assert.Equal(new Vector2Int(2, -1), sim.Start!.Anchor);
        var step = sim.Step(sim.Start, Forward);
        // Tail first: the tail stops at the fence, the nose one cell behind it, on the spot's lower cell.
        Assert.Equal(new Vector2Int(2, 4), step.SnapAnchor);
        Assert.Equal(StepOutcome.Completed, step.Outcome);
    }

    [Fact]
    public void Step_CarStoppedAcrossTheEntryLine_IsStuck()
    {
        // The estate's nose meets a car on row 1 before its tail has cleared the entry line.
        var sim = new LevelSimulator(TestLevels.Empty(5, 6).Car(CarType.CarA, Orientation.Forward, 2, 1).Entry(2, 0)
            .Spot(1, 1, Orientation.Forward, 0, 0).Play(CarType.CarD));
        var step = sim.Step(sim.Start!, Forward);
        Assert.Equal(StepOutcome.Stuck, step.Outcome);
        Assert.Contains("entry line", step.Detail);
    }

    [Theory]
    [InlineData(CarType.CarG)]
    [InlineData(CarType.CarContainer)]
    public void Step_LongCarFromTheBackEdge_SlidesToTheFarFence(CarType type)
    {
        // The bus stands two cells behind the line, the truck three; the entry fence waits for either.
        var sim = new LevelSimulator(TestLevels.Empty(5, 8).Entry(2, 0).Spot(1, 1, Orientation.Forward, 0, 0).Play(type));
        var step = sim.Step(sim.Start!, Forward);
        Assert.Equal(StepOutcome.Crashed, step.Outcome);
        Assert.Equal(new Vector2Int(2, 7), step.SnapAnchor);
    }

    [Fact]
    public void Step_BusAgainstTheFence_DoesNotParkOnTheSpotUnderIt()
    {
        // The parking test measures from the car's anchor, its nose: a bus lying exactly on a 1 x 3 spot has its
        // nose a whole cell from the spot's centre. It parks only with its nose on the spot's middle cell.
        var exact = TestLevels.Empty(5, 8).Entry(2, 0).Spot(1, 3, Orientation.Forward, 2, 7).Play(CarType.CarG);
        var step = Run(new LevelSimulator(exact), Forward)[0];
        Assert.Equal(new Vector2Int(2, 7), step.SnapAnchor);
        Assert.Equal(StepOutcome.Crashed, step.Outcome);
    }

    [Fact]
    public void Step_OffCentreParkedCar_MovesTheSnapOffItsFullSpotCell()
    {
        // An estate facing Forward drives in from the left on rows 3-4 and parks against the right fence with its
        // nose on the lower cell of a spot on rows 4-5: the spot's cells (4,5) and (4,4) are full, its body sits on
        // (4,4) and (4,3). A later car sliding down column 4 stops on the free-but-full cell (4,5) and the snap, a
        // point 3 units up from there, goes to (4,6).
        var level = TestLevels.Empty(5, 8).Entry(0, 4, 0).Entry(0, 3, 1).Spot(1, 2, Orientation.Forward, 4, 5).Spot(1, 1, Orientation.Forward, 0, 7)
            .Play(CarType.CarD).Play(CarType.CarA, Orientation.Right);
        var sim = new LevelSimulator(level);
        var steps = Run(sim, Right, Right, Forward, Right, Back);
        Assert.Equal(StepOutcome.Parked, steps[0].Outcome);
        Assert.Equal(new Vector2Int(3, 4), steps[1].SnapAnchor);
        Assert.Equal(new Vector2Int(4, 7), steps[3].SnapAnchor);
        Assert.Equal(new Vector2Int(4, 5), steps[4].StopAnchor);
        Assert.Equal(new Vector2Int(4, 6), steps[4].SnapAnchor);
        Assert.Equal(StepOutcome.Crashed, steps[4].Outcome);
    }

    [Theory]
    [InlineData(CarType.CarD, CarType.CarA, true)]
    [InlineData(CarType.CarA, CarType.CarD, false)]
    public void Solve_CarsComeInListOrder(CarType first, CarType second, bool solvable)
    {
        // An estate spot at the top of the lane and a one-cell spot under it: the estate has to come first, or the
        // small car can never stop on its cell (nothing holds it there until the estate is parked above it).
        var level = TestLevels.Empty(5, 7).Entry(2, 0).Spot(1, 2, Orientation.Forward, 2, 6).Spot(1, 1, Orientation.Forward, 2, 4)
            .Play(first).Play(second);
        var result = LevelSolver.Solve(level);
        Assert.Equal(solvable, result.Solvable);
        Assert.False(result.SearchCut);
        if (solvable) Assert.Equal([Forward, Forward], result.Swipes);
    }
}
