using System.Numerics;
using Engine;
using SlidePark.Levels;
using SlidePark.Scenes;

namespace Game.Tests.Vehicles;

/// <summary>The solver's swipes, played with the real cars and physics, end where the discrete model says.</summary>
/// <remarks>
/// One boot of the game serves every level: each case hands its level in as the preset and reloads, as the
/// game does between levels, so the run stays short with the whole catalogue.
/// </remarks>
public class SolverAgreementTests : IClassFixture<SolverAgreementTests.RunningGame>
{
    /// <summary>The game booted once for the class; closed when the class is done.</summary>
    public sealed class RunningGame : IDisposable
    {
        public GameFixture Game { get; } = GameFixture.WithLevel(Catalogue.LoadLevel(0).Level!).StepToMainMenu();

        public void Dispose()
        {
            GameScene.PresetLevel = null;
            Game.Dispose();
        }
    }

    readonly RunningGame running;

    public SolverAgreementTests(RunningGame running) => this.running = running;

    static readonly LevelCatalogue Catalogue = LevelCatalogue.Load();

    /// <summary>Every level of the shipped catalogue, the biggest included: a full play of each takes a few frames of work.</summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Catalogue.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void SolverSwipes_PlayedWithRealPhysics_GiveThePredictedCellsAndParkings(int index)
    {
        var level = Catalogue.LoadLevel(index).Level!;
        var solution = LevelSolver.Solve(level);
        Assert.True(solution.Solvable, "catalogue level " + index + " has no solution: " + solution.Problem);
        var sim = new LevelSimulator(level);
        var state = sim.Start!;

        using var f = CarsFixture.OnRunningGame(running.Game, level);
        f.BringFirstCar();
        for (int s = 0; s < solution.Swipes.Count; s++)
        {
            var swipe = solution.Swipes[s];
            var step = sim.Step(state, swipe);
            Assert.True(step.Advanced, "the solver's swipe " + s + " does not advance its own model");
            var car = f.Car;
            int parkedBefore = f.Player.Parked.Count;

            Assert.True(f.SwipeAndSettle(swipe), "level " + index + ", swipe " + s + " (" + swipe + "): the car never stopped");
            string where = "level " + index + ", swipe " + s + " (" + swipe + ")";
            Assert.Equal(Cell(step.SnapAnchor), car.transform.position);
            bool parked = step.Outcome is StepOutcome.Parked or StepOutcome.Completed;
            Assert.True(parked == (f.Player.Parked.Count == parkedBefore + 1), where + ": parked " + parked + " in the model, not in play");
            if (parked && step.Outcome == StepOutcome.Parked)
            {
                Assert.True(f.Game.Host.StepUntil(() => !f.Player.IsCarMoving, 300, GameFixture.Frame), where + ": the next car never arrived");
                Assert.Equal(Cell(step.Next.Anchor), f.Car.transform.position);
            }
            state = step.Next;
        }
        Assert.Null(f.Player.CurrentCar);
        Assert.Equal(level.CarPlayData.Count, f.Player.Parked.Count);
        f.Game.AssertNoErrors();
    }

    static Vector3 Cell(Vector2Int c) => new(10f * c.x, 0f, 10f * c.y);
}
