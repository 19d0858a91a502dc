using Engine;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Play;
using SlidePark.Player;
using SlidePark.Vehicles;

namespace Game.Tests.Vehicles;

/// <summary>The real game playing one level, in gameplay, with the test pushing the game's own <see cref="PlayRound"/> in the player controller's place.</summary>
public sealed class CarsFixture : IDisposable
{
    public const float MoveSpeed = 50f;

    public CarsFixture(LevelData level)
    {
        Game = GameFixture.WithLevel(level).StepToMainMenu();
        GameManager.GameStarted();
        // The test pushes instead of the game's controller, which therefore never starts the round.
        PlayerController.Instance!.enabled = false;
        Round = Engine.Object.FindObjectOfType<PlayRound>()!;
        Round.CarStopped += _ => Stops++;
        Round.Parked += Parked.Add;
    }

    public GameFixture Game { get; }
    public PlayRound Round { get; }
    public CarManager Cars => CarManager.Instance!;
    public CarController Car => Round.CurrentCar!;

    /// <summary>Cars parked so far, in order.</summary>
    public List<CarController> Parked { get; } = new();

    /// <summary>Times a crashed car came to rest on its cell.</summary>
    public int Stops { get; private set; }

    /// <summary>Starts the round, as the controller does when play starts: the first car is spawned (or nothing, for a level without cars).</summary>
    public CarController? Begin()
    {
        Round.Begin();
        return Round.CurrentCar;
    }

    /// <summary>Brings in the first car and waits for its drive-in to end.</summary>
    public CarController BringFirstCar()
    {
        Begin();
        Game.StepSeconds(CarManager.DriveInDuration + 0.1f);
        Assert.False(Round.IsCarMoving);
        return Car;
    }

    /// <summary>A swipe the controller accepts: the fence raise starts and the car is pushed; fails the test if the round refuses it.</summary>
    public void Swipe(InputDirection direction)
    {
        Round.ArmEntryFence();
        Assert.True(Round.Push(direction, MoveSpeed, Ease.OutQuad), "the round refused a push " + direction);
    }

    /// <summary>Swipes the current car and steps until it has stopped (crashed and snapped); false if it never did.</summary>
    public bool SwipeAndSettle(InputDirection direction, int maxFrames = 360)
    {
        int stops = Stops;
        Swipe(direction);
        return Game.Host.StepUntil(() => Stops > stops, maxFrames, GameFixture.Frame);
    }

    /// <summary>The level's obstacle cars in record order.</summary>
    public CarController[] Obstacles()
    {
        var parent = Cars.carParent!;
        var list = new List<CarController>();
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).GetComponent<CarController>() is { } car) list.Add(car);
        return list.ToArray();
    }

    public void Dispose() => Game.Dispose();
}
