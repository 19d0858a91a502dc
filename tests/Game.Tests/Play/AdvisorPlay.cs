using Engine;
using Game.Tests.Player;
using SlidePark.Levels;
using SlidePark.Play;
using SlidePark.Vehicles;

namespace Game.Tests.Play;

/// <summary>Helpers for driving a level against the solver: the keys for a swipe, a push that waits for the board to rest, and paths to boards of a given kind found in the model.</summary>
static class AdvisorPlay
{
    public static readonly LevelCatalogue Catalogue = LevelCatalogue.Load();

    public static Key KeyOf(InputDirection d) => d switch
    {
        InputDirection.Right => Key.RightArrow,
        InputDirection.Left => Key.LeftArrow,
        InputDirection.Back => Key.DownArrow,
        _ => Key.UpArrow,
    };

    /// <summary>Waits for a car at rest, pushes it with the arrow key and waits until it rests again (or the next car has arrived).</summary>
    public static void Push(PlayFixture play, InputDirection direction)
    {
        WaitForCar(play);
        play.Tap(KeyOf(direction));
        Assert.True(play.Player.IsCarMoving, direction + " was refused");
        WaitForRest(play);
    }

    public static void WaitForCar(PlayFixture play) =>
        Assert.True(play.Host.StepUntil(() => play.Player.CurrentCar is not null && !play.Player.IsCarMoving, 400), "no car came to rest");

    /// <summary>Steps until nothing moves: the pushed car has stopped and, after a parking, the next one has driven in.</summary>
    public static void WaitForRest(PlayFixture play) =>
        Assert.True(play.Host.StepUntil(() => !play.Player.IsCarMoving, 400), "the car never came to rest");

    /// <summary>Steps until the advisor has the solver's word on the board at rest.</summary>
    public static PlayVerdict WaitForVerdict(PlayFixture play)
    {
        var advisor = PlayAdvisor.Instance!;
        Assert.True(play.Host.StepUntil(() => advisor.Verdict is not null, 600), "the solver never answered");
        return advisor.Verdict!;
    }

    /// <summary>The board as the model reads it now.</summary>
    public static SimState ReadBoard(PlayFixture play, LevelData level)
    {
        Assert.True(PlayStateReader.TryRead(new LevelSimulator(level), play.Player.round!, CarManager.Instance!, out var state, out string why), why);
        return state;
    }

    /// <summary>The first catalogue level past the two lessons with a board that can be pushed into a dead end, and the swipes that get there.</summary>
    public static (int Index, LevelData Level, List<InputDirection> Path) FirstLevelWithDeadEnd()
    {
        for (int i = 2; i < Catalogue.Count; i++)
        {
            var level = Catalogue.LoadLevel(i).Level!;
            if (LevelSolver.ShortestPathToDeadEnd(level) is { } path) return (i, level, path);
        }
        throw new InvalidOperationException("no catalogue level has a dead end");
    }
}
