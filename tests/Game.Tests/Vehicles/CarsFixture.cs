using Engine;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Player;
using SlidePark.Vehicles;

namespace Game.Tests.Vehicles;

/// <summary>The real game playing one level, in gameplay, with <see cref="TestPlayer"/> in the player controller's place.</summary>
public sealed class CarsFixture : IDisposable
{
    public CarsFixture(LevelData level)
    {
        Game = GameFixture.WithLevel(level).StepToMainMenu();
        GameManager.GameStarted();
        // The test player steers instead of the game's controller, which therefore never asks for a car.
        PlayerController.Instance!.enabled = false;
        Player = new GameObject("Test Player").AddComponent<TestPlayer>();
    }

    public GameFixture Game { get; }
    public TestPlayer Player { get; }
    public CarManager Cars => CarManager.Instance!;
    public CarController Car => Player.CurrentCar!;

    /// <summary>Brings in the first car and waits for its drive-in to end.</summary>
    public CarController BringFirstCar()
    {
        Player.Begin();
        Game.StepSeconds(CarManager.DriveInDuration + 0.1f);
        Assert.False(Player.IsCarMoving);
        return Car;
    }

    /// <summary>Swipes the current car and steps frames of <paramref name="frame"/> seconds (default 1/60) until it has stopped (crashed and snapped); false if it did not within six seconds.</summary>
    public bool SwipeAndSettle(InputDirection direction, float frame = GameFixture.Frame)
    {
        int stops = Player.Stops;
        Player.Swipe(direction);
        return Game.Host.StepUntil(() => Player.Stops > stops, (int)MathF.Ceiling(6f / frame), frame);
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
