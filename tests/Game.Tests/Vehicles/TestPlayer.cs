using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Vehicles;
using Vonta;

namespace Game.Tests.Vehicles;

/// <summary>Plays the player controller's part for the cars: pushes the current car, runs the parking test when it stops and asks for the next car.</summary>
public sealed class TestPlayer : Behaviour, ICarPlayer
{
    public const float MoveSpeed = 50f;

    public CarController? CurrentCar { get; set; }
    public bool IsCarMoving { get; set; }
    public bool DidCurrentCarHit { get; private set; }
    public InputDirection LastInputDirection { get; set; } = InputDirection.Right;

    /// <summary>Cars parked so far, in order.</summary>
    public List<CarController> Parked { get; } = new();

    /// <summary>Number of times a car reported that it stopped.</summary>
    public int Stops { get; private set; }

    protected override void Awake() => CarPlayer.Current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(CarPlayer.Current, this)) CarPlayer.Current = null;
    }

    /// <summary>Asks for the first car, as the controller does when play starts.</summary>
    public CarController? Begin() => CurrentCar = CarManager.Instance!.GetPlayerACar();

    /// <summary>An accepted swipe: the fence raise starts and the car is pushed.</summary>
    public void Swipe(InputDirection direction, float speed = MoveSpeed)
    {
        LastInputDirection = direction;
        NodeManager.Instance?.RaiseEntryPointFences(CurrentCar?.bodyCollider);
        IsCarMoving = true;
        DidCurrentCarHit = false;
        CurrentCar!.MoveCar(Direction(direction), speed, Ease.OutQuad);
    }

    public static Vector3 Direction(InputDirection d) => d switch
    {
        InputDirection.Right => VectorMath.Right,
        InputDirection.Left => -VectorMath.Right,
        InputDirection.Back => -VectorMath.Forward,
        _ => VectorMath.Forward,
    };

    public void SetIsMoving(bool isMoving)
    {
        IsCarMoving = isMoving;
        if (isMoving) return;
        Stops++;
        var manager = CarManager.Instance;
        if (manager is null || !manager.HasPlayerParked() || GameManager.CurrentState != GameStates.Gameplay) return;
        var car = CurrentCar!;
        Parked.Add(car);
        car.SetIsPlayer(false);
        car.Parked();
        CurrentCar = manager.GetPlayerACar();
    }

    public void SetCurrentCarHit() => DidCurrentCarHit = true;
}
