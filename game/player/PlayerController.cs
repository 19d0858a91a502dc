using System.Collections;
using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Vehicles;
using Vonta;
using Vonta.InputSystem;
using Vonta.StateMachine;

namespace SlidePark.Player;

/// <summary>The player's hands: brings in each listed car, turns a swipe (or an arrow key) into one push of it, and runs the parking test whenever it stops.</summary>
/// <remarks>
/// A swipe is read from the touch going down to the touch coming up, counting touches that start over
/// a button. A key push is the same push with the direction given, through the same checks: no car
/// moving, play under way, a new car pushed away from the edge it came in by, and the tutorial's gate.
/// </remarks>
public class PlayerController : MonoSingleton<PlayerController>, ICarPlayer
{
    public enum States
    {
        Intro = 0,
        Swipe = 1,
        LevelComplete = 2,
        GameOver = 3,
    }

    /// <summary>Shortest swipe that pushes, in raw screen pixels.</summary>
    public const float MinSwipeDistance = 50f;

    /// <summary>Money of one flight of a parked car's payout.</summary>
    public const int MoneyPerFlight = 10;

    /// <summary>Seconds between the flights of one payout.</summary>
    public const float FlightInterval = 0.1f;

    public float moveSpeed = 50f;
    public Ease crashEase = Ease.OutQuad;

    public CarController? currentCar;
    public Vector3 lastMousePos;
    public Coroutine? moneyRoutine;
    public bool isCarMoving;
    public bool didCurrentCarHit;
    public bool isCurrentCarNew = true;
    public InputDirection inputDirection = InputDirection.Right;
    public int parkedCarCount;
    public States currentState = States.Intro;

    /// <summary>A push was accepted and the car set moving in the direction given.</summary>
    public event Action<InputDirection>? Pushed;

    /// <summary>The car under control came to rest (after its drive-in or after a push) and the parking test ran; true when it parked.</summary>
    /// <remarks>After a parking the next car is already driving in, so <see cref="IsCarMoving"/> is true again.</remarks>
    public event Action<bool>? Settled;

    VontaStateMachine? stateMachine;
    readonly WaitForSeconds flightWait = new(FlightInterval);

    public CarController? CurrentCar => currentCar;
    public bool IsCarMoving => isCarMoving;
    public bool DidCurrentCarHit => didCurrentCarHit;
    public InputDirection InputDirection => inputDirection;
    InputDirection ICarPlayer.LastInputDirection => inputDirection;

    public States CurrentState
    {
        get => currentState;
        set
        {
            currentState = value;
            stateMachine?.ChangeState(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        CarPlayer.Current = this;
    }

    protected override void Start()
    {
        stateMachine = VontaStateMachine.CreateStateMachine(typeof(States));
        stateMachine.AddVontaState(stateMachine.CreateVontaState(States.Intro, IntroStart, IntroLoop, IntroEnd));
        stateMachine.AddVontaState(stateMachine.CreateVontaState(States.Swipe, SwipeStart, SwipeLoop, SwipeEnd));
        stateMachine.AddVontaState(stateMachine.CreateVontaState(States.LevelComplete, LevelCompleteStart, LevelCompleteLoop, LevelCompleteEnd));
        stateMachine.AddVontaState(stateMachine.CreateVontaState(States.GameOver, GameOverStart, GameOverLoop, GameOverEnd));
        stateMachine.Init(currentState);
        ParkingRewards.Sink ??= EconomyRewards.Shared;
        // One finger steers: a second finger neither starts nor ends a swipe.
        Input.multiTouchEnabled = false;
    }

    protected override void Update() => stateMachine?.RunMachine();

    protected override void OnDestroy()
    {
        if (moneyRoutine is not null) StopCoroutine(moneyRoutine);
        moneyRoutine = null;
        if (ReferenceEquals(CarPlayer.Current, this)) CarPlayer.Current = null;
        Pushed = null;
        Settled = null;
        base.OnDestroy();
    }

    void IntroStart() { }

    void IntroLoop()
    {
        if (GameManager.CurrentState == GameStates.Gameplay) CurrentState = States.Swipe;
    }

    void IntroEnd() { }

    void SwipeStart()
    {
        CameraManager.ChangeCamera(CameraType.Gameplay);
        currentCar = CarManager.HasInstance ? CarManager.Instance!.GetPlayerACar() : null;
    }

    void SwipeLoop()
    {
        if (InputManager.ScreenTouchDownRegardless) lastMousePos = PointerPosition();
        if (InputManager.ScreenTouchUpRegardless) CheckPlayerInput();
        else if (KeyDirection(out var direction)) CheckKeyInput(direction);
    }

    void SwipeEnd() { }

    void LevelCompleteStart() { }

    void LevelCompleteLoop() { }

    void LevelCompleteEnd() { }

    void GameOverStart() { }

    void GameOverLoop() { }

    void GameOverEnd() { }

    /// <summary>The pointer in screen pixels: the first touch where there is one (its last position in the frame it lifts), else the mouse.</summary>
    static Vector3 PointerPosition() => Input.touchCount > 0 ? new Vector3(Input.GetTouch(0).position, 0f) : Input.mousePosition;

    /// <summary>The arrow key or WASD key that went down this frame, as a swipe direction.</summary>
    static bool KeyDirection(out InputDirection direction)
    {
        direction = InputDirection.Right;
        if (Input.GetKeyDown(Key.UpArrow) || Input.GetKeyDown(Key.W)) direction = InputDirection.Forward;
        else if (Input.GetKeyDown(Key.DownArrow) || Input.GetKeyDown(Key.S)) direction = InputDirection.Back;
        else if (Input.GetKeyDown(Key.LeftArrow) || Input.GetKeyDown(Key.A)) direction = InputDirection.Left;
        else if (Input.GetKeyDown(Key.RightArrow) || Input.GetKeyDown(Key.D)) direction = InputDirection.Right;
        else return false;
        return true;
    }

    /// <summary>The direction of a swipe of <paramref name="delta"/> pixels; false when it is too short or has no dominant axis.</summary>
    public static bool TryReadSwipe(Vector2 delta, out InputDirection direction)
    {
        direction = InputDirection.Right;
        if (delta.Length() < MinSwipeDistance) return false;
        float ax = MathF.Abs(delta.X), ay = MathF.Abs(delta.Y);
        if (ay > ax) direction = delta.Y < 0f ? InputDirection.Back : InputDirection.Forward;
        else if (ax > ay) direction = delta.X < 0f ? InputDirection.Left : InputDirection.Right;
        else return false;
        return true;
    }

    public static Vector3 PushDirection(InputDirection direction) => direction switch
    {
        InputDirection.Right => VectorMath.Right,
        InputDirection.Left => -VectorMath.Right,
        InputDirection.Back => -VectorMath.Forward,
        _ => VectorMath.Forward,
    };

    bool CanPush() => !isCarMoving && GameManager.CurrentState == GameStates.Gameplay && currentCar is not null;

    void CheckPlayerInput()
    {
        if (!CanPush()) return;
        var pointer = PointerPosition();
        var d = pointer - lastMousePos;
        if (!TryReadSwipe(new Vector2(d.X, d.Y), out var direction)) return;
        Push(direction, pointer);
    }

    void CheckKeyInput(InputDirection direction)
    {
        if (!CanPush()) return;
        Push(direction, lastMousePos);
    }

    void Push(InputDirection direction, Vector3 pointer)
    {
        inputDirection = direction;
        if (isCurrentCarNew && !IsNewCarInputValid()) return;
        NodeManager.Instance?.RaiseEntryPointFences(currentCar?.bodyCollider);
        if (IsHeldByTutorial(direction)) return;

        isCurrentCarNew = false;
        lastMousePos = pointer;
        isCarMoving = true;
        didCurrentCarHit = false;
        currentCar!.MoveCar(PushDirection(direction), moveSpeed, crashEase);
        if (TutorialManager.HasInstance) TutorialManager.Instance!.OnPlayerSwiped?.Invoke();
        Pushed?.Invoke(direction);
    }

    /// <summary>On the second level, until its tutorial is done, only the swipe it asks for goes through.</summary>
    static bool IsHeldByTutorial(InputDirection direction)
    {
        if (SaveData.CurrentLevel != 1 || SaveData.IsTutorialCompleted || !TutorialManager.HasInstance) return false;
        var state = TutorialManager.Instance!.CurrentState;
        return (state == TutorialManager.States.SwipeUp && direction != InputDirection.Forward)
            || (state == TutorialManager.States.SwipeRight && direction != InputDirection.Right);
    }

    /// <summary>The last swipe leads from the edge the current car came in by into the board.</summary>
    public bool IsNewCarInputValid() =>
        CarManager.HasInstance && (int)CarManager.Instance!.EntryNodesLocation == (int)inputDirection;

    public void SetIsMoving(bool isMoving)
    {
        isCarMoving = isMoving;
        if (isMoving) return;
        bool parked = CarManager.HasInstance && CarManager.Instance!.HasPlayerParked();
        if (parked && GameManager.CurrentState == GameStates.Gameplay) CarParked();
        Settled?.Invoke(parked);
    }

    public void SetCurrentCarHit() => didCurrentCarHit = true;

    public void CarParked()
    {
        parkedCarCount++;
        var car = currentCar;
        if (car is not null)
        {
            car.SetIsPlayer(false);
            car.Parked();
            ParkingRewards.ShowPraise();
            moneyRoutine = StartCoroutine(AddMoney(car.transform));
        }
        var cars = CarManager.Instance!;
        currentCar = cars.GetPlayerACar();
        isCurrentCarNew = true;
        ParkingRewards.FillProgress(cars.TotalPlayerCar > 0 ? parkedCarCount / (float)cars.TotalPlayerCar : 1f);
        ParkingRewards.PlayParkedHaptic();
        SoundManager.PlaySound(Sounds.Win);
    }

    /// <summary>One to four flights of money, 0.1 s apart: step k ends the payout when a fresh draw from 1 to 4 is at most k.</summary>
    internal IEnumerator AddMoney(Transform from)
    {
        for (int k = 0; ; k++)
        {
            int r = Engine.Random.Range(1, 5);
            if (k >= r)
            {
                moneyRoutine = null;
                yield break;
            }
            ParkingRewards.PayMoney(MoneyPerFlight, from);
            yield return flightWait;
        }
    }
}
