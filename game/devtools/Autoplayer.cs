using System.Numerics;
using Engine;
using SlidePark.Levels;
using SlidePark.Player;
using Vonta;

namespace SlidePark.Flow;

/// <summary>Plays the game by itself through the input a player gives: a tap to start, the solver's swipes one after the car stops, a tap to go on.</summary>
/// <remarks>
/// Everything it does goes in through <see cref="InputInjection"/>, so the screens, the prompt, the
/// tutorial and the player controller read it exactly as a finger on the screen; nothing in the game
/// knows it is there. It lives outside the scenes (it outlasts every reload) and stops the run once
/// <see cref="LevelLimit"/> levels are complete. When the game stops answering (a swipe that never
/// moves the car, a level that never ends) it says why in one error line, sets <see cref="Failed"/>
/// and stops the run: a soak run must not wait for ever or report a stall as success.
/// </remarks>
public class Autoplayer : Behaviour
{
    /// <summary>The pointer id the autoplayer's finger uses: 0, the left mouse button, which stands for the first finger where there is no touch screen.</summary>
    public const int FingerId = 0;

    /// <summary>Frames the finger takes from touching down to lifting off during a swipe.</summary>
    public const int SwipeFrames = 6;

    /// <summary>Game seconds the autoplayer waits after a screen appears and the loading curtain has lifted before it taps, as a player would.</summary>
    public const float TapDelay = 0.5f;

    /// <summary>Game seconds one state may last while the autoplayer waits for the game before it gives up.</summary>
    public const float StallSeconds = 90f;

    /// <summary>Frames to wait for a swipe to set the car moving before it counts as refused.</summary>
    const int PushWaitFrames = 10;
    const int MaxRefusedSwipes = 3;

    enum Phase
    {
        Waiting,
        TapUp,
        Swiping,
        WaitForPush,
    }

    /// <summary>Plays with a gamepad instead of a finger: A where it would tap, a D-pad press where it would swipe.</summary>
    public bool UsePad { get; set; }

    /// <summary>Completed levels after which the run stops; 0 plays on for ever.</summary>
    public int LevelLimit { get; set; }

    /// <summary>Levels completed so far.</summary>
    public int LevelsCompleted { get; private set; }

    /// <summary>Levels planned so far (each plan is one solve, at the level's first frame of play).</summary>
    public int LevelsPlanned { get; private set; }

    /// <summary>True once the game stopped answering and the run was stopped early.</summary>
    public bool Failed { get; private set; }

    /// <summary>Stars the last completed level earned, as its level-complete card shows them.</summary>
    public int LastStars { get; private set; }

    /// <summary>Called once per completed level with its number (from 1, as the level label shows it) and the swipes it took; <see cref="LastStars"/> holds its stars by then.</summary>
    public Action<int, int>? LevelCompleted { get; set; }

    /// <summary>Called once, the first frame the main menu can take a tap (the level stands ready and the curtain has lifted).</summary>
    public Action? MenuInteractive { get; set; }

    bool menuSeen;


    readonly List<UiPanelBase> panels = new();
    readonly List<Button> buttons = new();
    readonly Vector3[] corners = new Vector3[4];
    Vector2 tapAt;
    GameStates seenState = GameStates.LoadingLevel;
    float stateSince, lastProgress;
    bool actedInState;
    Phase phase;
    int frameInPhase;
    Vector2 swipeFrom, swipeTo;
    IReadOnlyList<InputDirection>? plan;
    int planIndex, swipesMade, refused, levelNumber;

    /// <summary>Makes the autoplayer, kept across scene loads.</summary>
    public static Autoplayer Create(int levelLimit, Action<int, int>? levelCompleted = null)
    {
        var go = new GameObject("Autoplayer");
        DontDestroyOnLoad(go);
        var player = go.AddComponent<Autoplayer>();
        player.LevelLimit = levelLimit;
        player.LevelCompleted = levelCompleted;
        return player;
    }

    protected override void Update()
    {
        if (Application.IsQuitRequested) return;
        var state = GameManager.HasInstance ? GameManager.CurrentState : GameStates.LoadingLevel;
        if (state != seenState) EnterState(state);
        else if (phase == Phase.Waiting && Time.time - lastProgress > StallSeconds)
        {
            Fail("the game stayed in " + state + " for " + StallSeconds + " s without letting the autoplayer act");
            return;
        }
        switch (phase)
        {
            case Phase.TapUp:
                InputInjection.PointerUp(FingerId);
                phase = Phase.Waiting;
                return;
            case Phase.Swiping:
                ContinueSwipe();
                return;
            case Phase.WaitForPush:
                WaitForPush();
                return;
        }
        switch (state)
        {
            case GameStates.MainMenu:
                if (actedInState) break;
                if (CurtainShut() || !FindTap(state)) stateSince = Time.time;
                else if (!menuSeen)
                {
                    menuSeen = true;
                    MenuInteractive?.Invoke();
                }
                else if (Time.time - stateSince >= TapDelay) Tap();
                break;
            case GameStates.Gameplay:
                PlayLevel();
                break;
            case GameStates.LevelCompleted:
                if (actedInState) break;
                if (LevelLimit > 0 && LevelsCompleted >= LevelLimit) Application.Quit();
                else if (!FindTap(state)) stateSince = Time.time;
                else if (Time.time - stateSince >= TapDelay) Tap();
                break;
            case GameStates.GameOver:
                Fail("level " + levelNumber + " ended as failed");
                break;
        }
    }

    void EnterState(GameStates state)
    {
        seenState = state;
        stateSince = lastProgress = Time.time;
        actedInState = false;
        // A finger left down from the previous screen is lifted; the next screen gets a fresh touch.
        if (phase != Phase.Waiting) InputInjection.PointerUp(FingerId);
        phase = Phase.Waiting;
        if (state == GameStates.Gameplay) PlanLevel();
        else if (state == GameStates.LevelCompleted)
        {
            LevelsCompleted++;
            LastStars = SlidePark.Play.PlayAdvisor.Instance?.Stars ?? 0;
            LevelCompleted?.Invoke(levelNumber, swipesMade);
        }
    }

    void PlanLevel()
    {
        levelNumber = SaveData.CurrentLevel + 1;
        planIndex = swipesMade = refused = 0;
        plan = null;
        var level = LevelManager.HasInstance ? LevelManager.Instance!.loadedLevel : null;
        if (level is null)
        {
            Fail("level " + levelNumber + " has no level data to plan from");
            return;
        }
        var solution = LevelSolver.Solve(level);
        if (!solution.Solvable)
        {
            Fail("level " + levelNumber + " has no solution the autoplayer can play (" + (solution.Problem ?? "unsolvable") + ")");
            return;
        }
        plan = solution.Swipes;
        LevelsPlanned++;
    }

    void PlayLevel()
    {
        if (plan is null || planIndex >= plan.Count) return;
        var player = PlayerController.Instance;
        if (player is null || player.CurrentCar is null || player.IsCarMoving) return;
        actedInState = true;
        lastProgress = Time.time;
        BeginSwipe(plan[planIndex]);
    }

    void BeginSwipe(InputDirection direction)
    {
        if (UsePad)
        {
            InputInjection.TapPadButton(DPad(direction));
            phase = Phase.WaitForPush;
            frameInPhase = 0;
            return;
        }
        var middle = ScreenMiddle();
        float length = MathF.Max(PlayerController.MinSwipeDistance * 3f, MathF.Min(Screen.width, Screen.height) * 0.25f);
        swipeFrom = middle;
        swipeTo = middle + Delta(direction, length);
        InputInjection.PointerDown(FingerId, swipeFrom);
        phase = Phase.Swiping;
        frameInPhase = 0;
    }

    void ContinueSwipe()
    {
        frameInPhase++;
        if (frameInPhase < SwipeFrames)
        {
            InputInjection.PointerMove(FingerId, Vector2.Lerp(swipeFrom, swipeTo, frameInPhase / (float)(SwipeFrames - 1)));
            return;
        }
        InputInjection.PointerUp(FingerId);
        phase = Phase.WaitForPush;
        frameInPhase = 0;
    }

    void WaitForPush()
    {
        var player = PlayerController.Instance;
        if (player is not null && player.IsCarMoving)
        {
            planIndex++;
            swipesMade++;
            refused = 0;
            phase = Phase.Waiting;
            return;
        }
        if (++frameInPhase < PushWaitFrames) return;
        phase = Phase.Waiting;
        if (++refused >= MaxRefusedSwipes)
            Fail("level " + levelNumber + ": swipe " + (planIndex + 1) + " (" + plan![planIndex] + ") did not move the car " + MaxRefusedSwipes + " times");
    }

    void Tap()
    {
        actedInState = true;
        lastProgress = Time.time;
        if (UsePad)
        {
            InputInjection.TapPadButton(PadButton.A);
            return;
        }
        InputInjection.PointerDown(FingerId, tapAt);
        phase = Phase.TapUp;
    }

    /// <summary>Where to tap to go on from <paramref name="state"/>: the first button of the screen made for that state alone, once it has faded in, at a point a tap reaches; the middle of the screen where no screen is made for it.</summary>
    /// <returns>False while that screen is still coming in or its buttons cannot be reached.</returns>
    bool FindTap(GameStates state)
    {
        if (panels.Count == 0 || !panels[0]) RefreshPanels();
        tapAt = ScreenMiddle();
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (!panel || panel.appearStates.Count != 1 || panel.appearStates[0] != state) continue;
            var group = panel.Group;
            if (!panel.gameObject.activeInHierarchy || group.alpha < 0.99f || !group.interactable || !group.blocksRaycasts) return false;
            panel.gameObject.GetComponentsInChildren(false, buttons);
            for (int b = 0; b < buttons.Count; b++)
            {
                var button = buttons[b];
                if (!button.isActiveAndEnabled || !button.IsInteractable() || button.transform is not RectTransform rect) continue;
                if (!ReachablePoint(button, rect)) continue;
                buttons.Clear();
                return true;
            }
            buttons.Clear();
            return false;
        }
        return true;
    }

    static readonly float[] Fractions = [0.5f, 0.25f, 0.75f, 0.1f, 0.9f];

    /// <summary>A point of the button that a tap reaches, its middle first: a label or picture drawn over part of it takes the taps there, as it would a player's.</summary>
    bool ReachablePoint(Button button, RectTransform rect)
    {
        var events = EventSystem.current;
        rect.GetWorldCorners(corners);
        for (int j = 0; j < Fractions.Length; j++)
            for (int i = 0; i < Fractions.Length; i++)
            {
                var at = new Vector2(
                    corners[0].X + (corners[2].X - corners[0].X) * Fractions[i],
                    corners[0].Y + (corners[2].Y - corners[0].Y) * Fractions[j]);
                if (events is not null && events.RaycastTop(at) is { } hit && !hit.transform.IsChildOf(button.transform)) continue;
                tapAt = at;
                return true;
            }
        return false;
    }

    void RefreshPanels()
    {
        panels.Clear();
        panels.AddRange(FindObjectsOfType<UiPanelBase>(includeInactive: true));
    }

    void Fail(string why)
    {
        Log.Error("Autoplay stopped: " + why + ".");
        Failed = true;
        InputInjection.PointerUp(FingerId);
        Application.Quit();
    }

    /// <summary>The loading curtain is down or still lifting: taps land on it, not on the screen below.</summary>
    static bool CurtainShut()
    {
        var curtain = UIManager.HasInstance ? UIManager.Instance!.loadingBlackout : null;
        var group = curtain is null ? null : curtain.cg ?? curtain.GetComponent<CanvasGroup>();
        return group is not null && group.blocksRaycasts;
    }

    static Vector2 ScreenMiddle() => new(Screen.width * 0.5f, Screen.height * 0.5f);

    /// <summary>The D-pad button that pushes the car in <paramref name="direction"/>.</summary>
    public static PadButton DPad(InputDirection direction) => direction switch
    {
        InputDirection.Right => PadButton.DPadRight,
        InputDirection.Left => PadButton.DPadLeft,
        InputDirection.Back => PadButton.DPadDown,
        _ => PadButton.DPadUp,
    };

    /// <summary>A swipe of <paramref name="length"/> pixels in <paramref name="direction"/>; screen up (origin bottom-left) pushes forward.</summary>
    public static Vector2 Delta(InputDirection direction, float length) => direction switch
    {
        InputDirection.Right => new Vector2(length, 0f),
        InputDirection.Left => new Vector2(-length, 0f),
        InputDirection.Back => new Vector2(0f, -length),
        _ => new Vector2(0f, length),
    };
}
