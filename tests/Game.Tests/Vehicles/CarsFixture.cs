using Engine;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Player;
using SlidePark.Scenes;
using SlidePark.Vehicles;

namespace Game.Tests.Vehicles;

/// <summary>The real game playing one level, in gameplay, with <see cref="TestPlayer"/> in the player controller's place.</summary>
public sealed class CarsFixture : IDisposable
{
    public CarsFixture(LevelData level)
        : this(GameFixture.WithLevel(level).StepToMainMenu(), ownsGame: true)
    {
    }

    /// <summary>
    /// Plays <paramref name="level"/> on a game already booted: the level goes in as the preset and the game
    /// reloads as between levels, so many levels share one boot. The game is left running on dispose.
    /// </summary>
    public static CarsFixture OnRunningGame(GameFixture game, LevelData level)
    {
        GameScene.PresetLevel = level;
        game.Log.Clear();
        game.ReloadToMainMenu();
        return new CarsFixture(game, ownsGame: false);
    }

    readonly bool ownsGame;

    CarsFixture(GameFixture game, bool ownsGame)
    {
        Game = game;
        this.ownsGame = ownsGame;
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

    /// <summary>Swipes the current car and steps until it has stopped (crashed and snapped); false if it never did.</summary>
    public bool SwipeAndSettle(InputDirection direction, int maxFrames = 360)
    {
        int stops = Player.Stops;
        Player.Swipe(direction);
        return Game.Host.StepUntil(() => Player.Stops > stops, maxFrames, GameFixture.Frame);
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

    public void Dispose()
    {
        if (ownsGame) Game.Dispose();
        else Engine.Object.Destroy(Player.gameObject);
    }
}
