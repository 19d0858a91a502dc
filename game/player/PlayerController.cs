using System.Collections;
using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Play;
using SlidePark.Vehicles;
using Vonta;
using Vonta.InputSystem;
using Vonta.StateMachine;

namespace SlidePark.Player;

/// <summary>The player's hands: turns a swipe (or an arrow key) into one push of the round's current car, through the tutorial's gate.</summary>
/// <remarks>
/// A swipe is read from the touch going down to the touch coming up, counting touches that start over
/// a button. A key push is the same push with the direction given, through the same checks: play under way,
/// the round accepting the push (a current car standing still, a new car pushed away from the edge it came in
/// by) and the tutorial's gate. The round (<see cref="round"/>) owns the car, its motion and the parking; the
/// scene builder hands it in with the <see cref="tutorial"/>.
/// </remarks>
public class PlayerController : MonoSingleton<PlayerController>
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

    public float moveSpeed = 50f;
    public Ease crashEase = Ease.OutQuad;

    /// <summary>The level's play; handed in by the scene builder.</summary>
    public PlayRound? round;

    /// <summary>The swipe lesson whose gate a push goes through; handed in by the scene builder.</summary>
    public TutorialManager? tutorial;

    public Vector3 lastMousePos;
    public States currentState = States.Intro;

    VontaStateMachine? stateMachine;
    int swipeReadFrame = -1;
    bool swipeBegunInPlay;

    public CarController? CurrentCar => round is null ? null : round.CurrentCar;
    public bool IsCarMoving => round is not null && round.IsCarMoving;
    public bool DidCurrentCarHit => round is not null && round.DidCurrentCarHit;
    public InputDirection InputDirection => round is null ? InputDirection.Right : round.LastInputDirection;

    public States CurrentState
    {
        get => currentState;
        set
        {
            currentState = value;
            stateMachine?.ChangeState(value);
        }
    }

    protected override void Start()
    {
        stateMachine = VontaStateMachine.CreateStateMachine(typeof(States));
        stateMachine.AddVontaState(stateMachine.CreateVontaState(States.Intro, IntroStart, IntroLoop, IntroEnd));
        stateMachine.AddVontaState(stateMachine.CreateVontaState(States.Swipe, SwipeStart, SwipeLoop, SwipeEnd));
        stateMachine.AddVontaState(stateMachine.CreateVontaState(States.LevelComplete, LevelCompleteStart, LevelCompleteLoop, LevelCompleteEnd));
        stateMachine.AddVontaState(stateMachine.CreateVontaState(States.GameOver, GameOverStart, GameOverLoop, GameOverEnd));
        stateMachine.Init(currentState);
        // One finger steers: a second finger neither starts nor ends a swipe.
        Input.multiTouchEnabled = false;
    }

    protected override void Update() => stateMachine?.RunMachine();

    // The swipe is read in the frame's first fixed step where there is one: the push then moves the car in the
    // same frame's physics step, so the first picture after the release already shows it going. A frame without
    // a fixed step reads it in Update instead; either way a frame reads it once.
    protected override void FixedUpdate()
    {
        if (currentState == States.Swipe && stateMachine is not null) ReadInput();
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
        round?.Begin();
    }

    void SwipeLoop() => ReadInput();

    void ReadInput()
    {
        if (swipeReadFrame == Time.frameCount) return;
        swipeReadFrame = Time.frameCount;
        // Nothing done while paused reaches play, and a drag begun under the pause panel is no swipe
        // once play resumes.
        if (UiPausePanel.IsPaused)
        {
            swipeBegunInPlay = false;
            return;
        }
        if (InputManager.ScreenTouchDownRegardless)
        {
            lastMousePos = PointerPosition();
            swipeBegunInPlay = true;
        }
        if (InputManager.ScreenTouchUpRegardless)
        {
            if (swipeBegunInPlay) CheckPlayerInput();
            swipeBegunInPlay = false;
        }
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

    /// <summary>The push key (an arrow or the player's key), D-pad button or stick flick asked for this frame, as a swipe direction.</summary>
    static bool KeyDirection(out InputDirection direction)
    {
        direction = InputDirection.Right;
        if (GameBindings.Pressed(GameAction.PushUp)) direction = InputDirection.Forward;
        else if (GameBindings.Pressed(GameAction.PushDown)) direction = InputDirection.Back;
        else if (GameBindings.Pressed(GameAction.PushLeft)) direction = InputDirection.Left;
        else if (GameBindings.Pressed(GameAction.PushRight)) direction = InputDirection.Right;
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

    public static Vector3 PushDirection(InputDirection direction) => PlayRound.PushDirection(direction);

    bool CanPush() => round is not null && round.CurrentCar is not null && !round.IsCarMoving && VontaGameState.CurrentState == GameStates.Gameplay && !GameBindings.Suspended;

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
        var play = round!;
        if (!play.Accepts(direction))
        {
            Refuse(direction);
            return;
        }
        play.ArmEntryFence();
        if (IsHeldByTutorial(direction))
        {
            Refuse(direction);
            return;
        }

        lastMousePos = pointer;
        if (!play.Push(direction, moveSpeed, crashEase)) return;
        if (tutorial is not null) tutorial.OnPlayerSwiped?.Invoke();
    }

    /// <summary>A swipe that does not push: the car leans toward it and springs back, so the player sees it was heard.</summary>
    void Refuse(InputDirection direction) => CurrentCar?.Nudge(PushDirection(direction));

    /// <summary>On the second level, until its tutorial is done, only the swipe it asks for goes through.</summary>
    bool IsHeldByTutorial(InputDirection direction)
    {
        if (SaveData.CurrentLevel != 1 || SaveData.IsTutorialCompleted || tutorial is null || !tutorial) return false;
        var state = tutorial.CurrentState;
        return (state == TutorialManager.States.SwipeUp && direction != InputDirection.Forward)
            || (state == TutorialManager.States.SwipeRight && direction != InputDirection.Right);
    }

    /// <summary>A push in the last swipe's direction leads from the edge the current car came in by into the board.</summary>
    public bool IsNewCarInputValid() => round is not null && round.InwardDirection == InputDirection;
}
