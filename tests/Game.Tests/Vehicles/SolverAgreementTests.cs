using System.Numerics;
using Engine;
using Game.Tests.Player;
using SlidePark.Levels;
using SlidePark.Scenes;
using SlidePark.Vehicles;

namespace Game.Tests.Vehicles;

/// <summary>The solver's swipes, played with the real cars and physics, end where the discrete model says.</summary>
/// <remarks>
/// One boot of the game serves every level: each case hands its level in as the preset and reloads, as the
/// game does between levels, so the whole catalogue plays in a short run.
/// </remarks>
public class SolverAgreementTests : IClassFixture<SolverAgreementTests.RunningGame>
{
    /// <summary>
    /// Shared by the data method and the test, so an index always refers to the same loaded
    /// catalogue.
    /// </summary>
    static readonly LevelCatalogue Catalogue = LevelCatalogue.Load();

    /// <summary>The game booted once for the class, past the tutorial levels; closed when the class is done.</summary>
    public sealed class RunningGame : IDisposable
    {
        public PlayFixture Play { get; } = new(Catalogue.LoadLevel(0).Level!, savedLevel: 5, tutorialDone: true);

        /// <summary>Reloads the game on <paramref name="level"/> and brings its first car in.</summary>
        public PlayFixture On(LevelData level)
        {
            GameScene.PresetLevel = level;
            Play.Game.Log.Clear();
            Play.Game.ReloadToMainMenu();
            return Play.StartAndBringCar();
        }

        public void Dispose()
        {
            GameScene.PresetLevel = null;
            Play.Dispose();
        }
    }

    readonly RunningGame running;

    public SolverAgreementTests(RunningGame running) => this.running = running;

    /// <summary>Every level of the shipped catalogue, the biggest included, in frames of 60 a second; and every third level
    /// (the last one too) in frames of 30 and 144 a second: the physics step is fixed, so the frame rate the player chose
    /// must not change where a car ends. A full play of each takes a few frames of work.</summary>
    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        for (int i = 0; i < Catalogue.Count; i++) data.Add(i, 60);
        foreach (int fps in new[] { 30, 144 })
            for (int i = 0; i < Catalogue.Count; i++)
                if (i % 3 == 0 || i == Catalogue.Count - 1) data.Add(i, fps);
        return data;
    }

    /// <remarks>
    /// Played as a player plays it: an arrow key per swipe through the game's own player controller and play
    /// round, past the tutorial levels so no lesson holds a swipe back.
    /// </remarks>
    [Theory]
    [MemberData(nameof(Levels))]
    public void SolverSwipes_PlayedWithRealPhysics_GiveThePredictedCellsAndParkings(int index, int fps)
    {
        float frame = 1f / fps;
        var level = Catalogue.LoadLevel(index).Level!;
        var solution = LevelSolver.Solve(level);
        Assert.True(solution.Solvable, "catalogue level " + index + " has no solution: " + solution.Problem);
        var sim = new LevelSimulator(level);
        var state = sim.Start!;

        var play = running.On(level);
        var round = play.Round;
        int stops = 0;
        var parked = new List<CarController>();
        round.CarStopped += _ => stops++;
        round.Parked += parked.Add;
        for (int s = 0; s < solution.Swipes.Count; s++)
        {
            var swipe = solution.Swipes[s];
            var step = sim.Step(state, swipe);
            Assert.True(step.Advanced, "the solver's swipe " + s + " does not advance its own model");
            var car = round.CurrentCar!;
            int parkedBefore = parked.Count, stopsBefore = stops;
            string where = "level " + index + " at " + fps + " fps, swipe " + s + " (" + swipe + ")";

            play.Host.Backend.TapKey(PlayFixture.ArrowKey(swipe));
            play.Host.Step(1, frame);
            Assert.True(round.IsCarMoving, where + ": the push was refused");
            Assert.True(play.Host.StepUntil(() => stops > stopsBefore, (int)MathF.Ceiling(6f / frame), frame), where + ": the car never stopped");
            Assert.Equal(Cell(step.SnapAnchor), car.transform.position);
            bool parks = step.Outcome is StepOutcome.Parked or StepOutcome.Completed;
            Assert.True(parks == (parked.Count == parkedBefore + 1), where + ": parked " + parks + " in the model, not in play");
            if (step.Outcome == StepOutcome.Parked)
            {
                Assert.True(play.Host.StepUntil(() => !round.IsCarMoving, (int)(5f / frame), frame), where + ": the next car never arrived");
                Assert.Equal(Cell(step.Next.Anchor), round.CurrentCar!.transform.position);
            }
            state = step.Next;
        }
        Assert.Null(round.CurrentCar);
        Assert.Equal(level.CarPlayData.Count, parked.Count);
        Assert.Equal(level.CarPlayData.Count, round.ParkedCount);
        play.Game.AssertNoErrors();
    }

    /// <summary>
    /// Cells are 10 units apart on the ground plane, so (2, 5) becomes (20, 0, 50).
    /// </summary>
    static Vector3 Cell(Vector2Int c) => new(10f * c.x, 0f, 10f * c.y);
}
