using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Vehicles;
using Vonta;
using Vonta.WaitSystem;

namespace SlidePark.Play;

/// <summary>One level's play: the car the player steers, whether it moves, the edge it came in by and the cars parked so far.</summary>
/// <remarks>
/// <para>The round is the one owner of this state. The player controller offers it pushes
/// (<see cref="Accepts"/>, <see cref="ArmEntryFence"/>, <see cref="Push"/>); the current car reports its arrival,
/// its crash and its stop through its own events, which the round follows; the car manager only spawns.
/// Everything else (payout, praise, progress bar, haptics, camera shake, tutorial) listens to the round's events.</para>
/// <para>A car's cycle: it is spawned and drives in (moving); it arrives (still; the parking test runs, and
/// normally fails); a push sends it sliding (moving); it crashes (<see cref="Crashed"/>), snaps onto a cell and
/// stops (still; the parking test again, then <see cref="CarStopped"/>); it is either parked (<see cref="Parked"/>, and
/// the next car is spawned) or pushed again from where it stands. After the last car, <see cref="LevelCleared"/>
/// fires and the level completes <see cref="LevelClearedDelay"/> seconds later.</para>
/// <para>Events fire on the main thread inside the frame callbacks of the cars; a handler must not push the car.
/// Every subscriber lives in the game scene with the round, so none needs to unsubscribe.</para>
/// </remarks>
public sealed class PlayRound : Behaviour, ICarPlayer
{
    /// <summary>Seconds from the last car's parking (or the request for a first car of an empty list) to the level's completion.</summary>
    public const float LevelClearedDelay = 2f;

    /// <summary>Spawns the cars; handed in by the scene builder.</summary>
    public CarManager? cars;

    /// <summary>The board whose entry fences a push raises; handed in by the scene builder.</summary>
    public NodeManager? board;

    Action<CarController>? arrivedAction, crashedAction, stoppedAction;
    Action? levelCompleteAction;

    /// <summary>The car the player steers now; nothing before play starts and after the last car.</summary>
    public CarController? CurrentCar { get; private set; }

    /// <summary>True while the current car drives in or slides and snaps; pushes are refused meanwhile.</summary>
    public bool IsCarMoving { get; internal set; }

    /// <summary>True from the current car's crash until its next push.</summary>
    public bool DidCurrentCarHit { get; private set; }

    /// <summary>True when the current car's last crash snaps it onto a spot it parks on: the hit ends well.</summary>
    public bool CrashEndsInPark { get; private set; }

    /// <summary>True until the current car's first push; that push must lead into the board.</summary>
    public bool IsCurrentCarNew { get; private set; } = true;

    /// <summary>The direction of the last push.</summary>
    public InputDirection LastInputDirection { get; internal set; } = InputDirection.Right;

    /// <summary>The edge the current car came in by.</summary>
    public EntryNodesLocation EntrySide { get; private set; } = EntryNodesLocation.Left;

    /// <summary>The only direction the current car's first push may take: from its edge into the board.</summary>
    public InputDirection InwardDirection => EntryRules.InwardDirection(EntrySide);

    /// <summary>Cars parked in this level.</summary>
    public int ParkedCount { get; private set; }

    /// <summary>Cars the level lists to play.</summary>
    public int TotalCars => cars is null ? 0 : cars.TotalPlayerCar;

    /// <summary>The share of the listed cars parked, 0 to 1 (1 for a level that lists none).</summary>
    public float Progress => TotalCars > 0 ? ParkedCount / (float)TotalCars : 1f;

    /// <summary>True once <see cref="Begin"/> has asked for the first car.</summary>
    public bool HasBegun { get; private set; }

    /// <summary>A push was taken: the current car slides off in the direction given.</summary>
    public event Action<InputDirection>? Pushed;

    /// <summary>The current car has driven in and stands at its entry; raised after its parking test, so after <see cref="Parked"/> when it parked there.</summary>
    public event Action<CarController>? Arrived;

    /// <summary>The current car has crashed into a car or a fence (the car, before its snap).</summary>
    public event Action<CarController>? Crashed;

    /// <summary>The current car has come to rest on a cell after a crash; raised after its parking test, so after <see cref="Parked"/> when it parked.</summary>
    public event Action<CarController>? CarStopped;

    /// <summary>A car has parked (the car, no longer the player's); <see cref="ParkedCount"/> already counts it and the next car is not yet spawned.</summary>
    public event Action<CarController>? Parked;

    /// <summary>No listed car is left to play; the level completes <see cref="LevelClearedDelay"/> seconds later.</summary>
    public event Action? LevelCleared;

    /// <summary>The current car, sliding, scrapes along another car and throws sparks (every physics step it does).</summary>
    public event Action? Sparked;

    /// <summary>Starts play: the first listed car is spawned and drives in. Only the first call does anything.</summary>
    public void Begin()
    {
        if (HasBegun) return;
        HasBegun = true;
        NextCar();
    }

    /// <summary>Whether a push in <paramref name="direction"/> may go now: a current car that stands still, and for a fresh car a push into the board.</summary>
    public bool Accepts(InputDirection direction) =>
        CurrentCar is not null && !IsCarMoving && (!IsCurrentCarNew || direction == InwardDirection);

    /// <summary>Starts the entry fences' raise (0.5 s on, and not before the current car is wholly on the board).</summary>
    /// <remarks>Separate from <see cref="Push"/> because a swipe the tutorial holds back still raises the fences.</remarks>
    public void ArmEntryFence() => board?.RaiseEntryPointFences(CurrentCar is { } car ? car.bodyCollider : null);

    /// <summary>Pushes the current car along <paramref name="direction"/> at <paramref name="speed"/>; false (and nothing happens) when <see cref="Accepts"/> says no.</summary>
    /// <param name="crashEase">The easing of the snap after the crash that ends the slide.</param>
    public bool Push(InputDirection direction, float speed, Ease crashEase)
    {
        if (!Accepts(direction)) return false;
        var car = CurrentCar!;
        IsCurrentCarNew = false;
        IsCarMoving = true;
        DidCurrentCarHit = false;
        LastInputDirection = direction;
        car.MoveCar(PushDirection(direction), speed, crashEase);
        Pushed?.Invoke(direction);
        return true;
    }

    /// <summary>The world direction of a push: right +x, left −x, back −z, forward +z.</summary>
    public static Vector3 PushDirection(InputDirection direction) => direction switch
    {
        InputDirection.Right => VectorMath.Right,
        InputDirection.Left => -VectorMath.Right,
        InputDirection.Back => -VectorMath.Forward,
        _ => VectorMath.Forward,
    };

    void ICarPlayer.SparkFlew() => Sparked?.Invoke();

    void NextCar()
    {
        IsCurrentCarNew = true;
        DidCurrentCarHit = false;
        var car = cars is null ? null : cars.GetPlayerACar();
        CurrentCar = car;
        if (car is null)
        {
            IsCarMoving = false;
            // A car that could not be made (its error is logged) leaves the round waiting, not cleared.
            if (cars is null || cars.carCounter >= cars.TotalPlayerCar) Clear();
            return;
        }
        EntrySide = cars!.EntryNodesLocation;
        IsCarMoving = true;
        car.Arrived += arrivedAction ??= OnArrived;
        car.Crashed += crashedAction ??= OnCrashed;
        car.Stopped += stoppedAction ??= OnStopped;
    }

    void Clear()
    {
        LevelCleared?.Invoke();
        Wait.JustWait(LevelClearedDelay).OnComplete(levelCompleteAction ??= GameManager.LevelCompleted);
    }

    void OnArrived(CarController car)
    {
        if (car != CurrentCar) return;
        Settle(car);
        Arrived?.Invoke(car);
    }

    void OnCrashed(CarController car)
    {
        if (car != CurrentCar) return;
        DidCurrentCarHit = true;
        CrashEndsInPark = cars is not null && cars && cars.WouldPark(car, car.SnapDestination);
        Crashed?.Invoke(car);
    }

    void OnStopped(CarController car)
    {
        if (car != CurrentCar) return;
        Settle(car);
        CarStopped?.Invoke(car);
    }

    // The parking test runs before the game state is looked at: outside play a fitting spot is still taken, but nothing is paid.
    void Settle(CarController car)
    {
        IsCarMoving = false;
        if (cars is null || !cars.HasPlayerParked(car)) return;
        if (VontaGameState.CurrentState != GameStates.Gameplay) return;
        ParkedCount++;
        car.Arrived -= arrivedAction;
        car.Crashed -= crashedAction;
        car.Stopped -= stoppedAction;
        car.SetIsPlayer(false);
        car.Parked();
        Parked?.Invoke(car);
        NextCar();
    }
}
