using System.Collections;
using Engine;
using SlidePark.Flow;
using SlidePark.Levels;
using Vonta;
using Vonta.StateMachine;
using Vonta.WaitSystem;

namespace SlidePark.Player;

/// <summary>Teaches the two swipes with an animated hand and a short text: a "Swipe Up" hint on the first level, and on the second an up swipe then a right swipe, after which it never runs again.</summary>
/// <remarks>
/// The player controller reads <see cref="CurrentState"/> to let through only the swipe asked for, and
/// fires <see cref="OnPlayerSwiped"/> after each push it accepts.
/// </remarks>
public class TutorialManager : MonoSingleton<TutorialManager>
{
    public enum States
    {
        Intro = 0,
        SwipeUp = 1,
        SwipeRight = 2,
        Complete = 3,
    }

    public const string SwipeUpText = "Swipe Up";
    public const string SwipeRightText = "Swipe Right";
    public const string SwipeUpParameter = "SwipeUp";
    public const string SwipeRightParameter = "SwipeRight";
    public const string SwipeLeftText = "Swipe Left";
    public const string SwipeDownText = "Swipe Down";
    public const string SwipeLeftParameter = "SwipeLeft";
    public const string SwipeDownParameter = "SwipeDown";

    /// <summary>Seconds before the hint shows.</summary>
    public const float HintDelay = 2f;

    /// <summary>Seconds between the hand appearing and its motion starting, and between the first swipe and the second hint.</summary>
    public const float StepDelay = 0.5f;

    public const float ScaleTime = 0.3f;
    public const float PulseStepTime = 0.5f;
    public const float PulseScale = 1.1f;

    public Transform? handParent;
    public Transform? handImage;
    public Animator? animator;
    public Label? tutorialText;

    /// <summary>Fired by the player controller after each accepted swipe.</summary>
    public Action? OnPlayerSwiped;

    public bool isSecondSequenceStarted;
    public States currentState = States.Intro;
    public Tween idleScaleTween;

    VontaStateMachine? stateMachine;
    Tween pulseGrowTween;
    Action? playerSwiped, idleTextAnim, handHidden, startPulse, restartPulse, secondHint;

    readonly WaitForSeconds hintWait = new(HintDelay);
    readonly WaitForSeconds stepWait = new(StepDelay);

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
        stateMachine.AddVontaState(stateMachine.CreateVontaState(States.SwipeUp, SwipeUpStart, SwipeUpLoop, SwipeUpEnd));
        stateMachine.AddVontaState(stateMachine.CreateVontaState(States.SwipeRight, SwipeRightStart, SwipeRightLoop, SwipeRightEnd));
        stateMachine.AddVontaState(stateMachine.CreateVontaState(States.Complete, CompleteStart, CompleteLoop, CompleteEnd));
        stateMachine.Init(States.Intro);
        handParent?.gameObject.SetActive(false);
        if (handImage is not null) handImage.localScale = default;
        if (tutorialText is not null) tutorialText.transform.localScale = default;
        OnPlayerSwiped += playerSwiped ??= PlayerSwiped;
    }

    protected override void Update() => stateMachine?.RunMachine();

    protected override void OnDestroy()
    {
        OnPlayerSwiped = null;
        if (handImage is not null) Tweens.Kill(handImage);
        if (tutorialText is not null) Tweens.Kill(tutorialText.transform);
        base.OnDestroy();
    }

    static bool IsTutorialLevel(int level) => (level == 0 || level == 1) && !SaveData.IsTutorialCompleted;

    void IntroStart() { }

    void IntroLoop()
    {
        // No level could be read: there is no car to swipe, and the menu says why instead.
        if (LevelManager.Instance is { loadedLevel: null }) return;
        if (IsTutorialLevel(SaveData.CurrentLevel)) CurrentState = States.SwipeUp;
    }

    void IntroEnd() { }

    void SwipeUpStart() => StartCoroutine(HintSequence());

    void SwipeUpLoop()
    {
        if (SaveData.CurrentLevel != 1 || SaveData.IsTutorialCompleted || isSecondSequenceStarted) return;
        if (GameManager.CurrentState != GameStates.Gameplay) return;
        isSecondSequenceStarted = true;
        StartCoroutine(HintSequence());
    }

    void SwipeUpEnd() { }

    IEnumerator HintSequence()
    {
        yield return hintWait;
        EnableHandWithAnim();
        ShowTutorialText(SwipeUpText);
        yield return stepWait;
        animator?.SetBool(SwipeUpParameter, true);
    }

    void SwipeRightStart()
    {
        animator?.SetBool(SwipeUpParameter, false);
        Wait.JustWait(StepDelay).OnComplete(secondHint ??= ShowSecondHint);
    }

    // The wait scheduler outlives the scene, so the hint checks that its manager still stands.
    void ShowSecondHint()
    {
        // A quick second swipe may have ended the lesson before the hint was due.
        if (IsDestroyed || currentState != States.SwipeRight) return;
        if (handImage is not null) handImage.localPosition = default;
        ShowTutorialText(SwipeRightText);
        animator?.SetBool(SwipeRightParameter, true);
    }

    void SwipeRightLoop() { }

    void SwipeRightEnd() { }

    void CompleteStart()
    {
        // The text leaves with the hand: nothing of the lesson stays over the praise or the next card.
        DisableHandWithAnim();
        HideTutorialText();
        SaveData.IsTutorialCompleted = true;
    }

    void CompleteLoop() { }

    void CompleteEnd() { }

    public void PlayerSwiped()
    {
        int level = SaveData.CurrentLevel;
        bool done = SaveData.IsTutorialCompleted;
        if (level == 0 && !done)
        {
            DisableHandWithAnim();
            HideTutorialText();
        }
        else if (level == 1 && !done && currentState is States.Intro or States.SwipeUp)
        {
            CurrentState = States.SwipeRight;
        }
        else if (level == 1 && currentState == States.SwipeRight)
        {
            CurrentState = States.Complete;
        }
    }

    /// <summary>A hint is on screen: the hand shows one swipe until the next push.</summary>
    public bool IsHintShown { get; private set; }

    /// <summary>Whether the lesson of the first two levels is running, so the hand belongs to it.</summary>
    public bool IsTeaching => currentState is States.SwipeUp or States.SwipeRight;

    /// <summary>Shows the hand making the swipe <paramref name="direction"/> with its text, as the lesson does, until <see cref="HideHint"/>.</summary>
    public void ShowHint(InputDirection direction)
    {
        if (IsTeaching) return;
        ClearSwipes();
        if (handImage is not null) handImage.localPosition = default;
        IsHintShown = true;
        EnableHandWithAnim();
        ShowTutorialText(HintText(direction));
        animator?.SetBool(HintParameter(direction), true);
    }

    /// <summary>Takes a shown hint away; nothing when none is shown.</summary>
    public void HideHint()
    {
        if (!IsHintShown) return;
        IsHintShown = false;
        DisableHandWithAnim();
        HideTutorialText();
    }

    public static string HintText(InputDirection direction) => direction switch
    {
        InputDirection.Forward => SwipeUpText,
        InputDirection.Right => SwipeRightText,
        InputDirection.Left => SwipeLeftText,
        _ => SwipeDownText,
    };

    public static string HintParameter(InputDirection direction) => direction switch
    {
        InputDirection.Forward => SwipeUpParameter,
        InputDirection.Right => SwipeRightParameter,
        InputDirection.Left => SwipeLeftParameter,
        _ => SwipeDownParameter,
    };

    void ClearSwipes()
    {
        animator?.SetBool(SwipeRightParameter, false);
        animator?.SetBool(SwipeUpParameter, false);
        animator?.SetBool(SwipeLeftParameter, false);
        animator?.SetBool(SwipeDownParameter, false);
    }

    public void EnableHandWithAnim()
    {
        handParent?.gameObject.SetActive(true);
        if (handImage is null) return;
        Tweens.Kill(handImage);
        handImage.ScaleTo(1f, ScaleTime).OnComplete(idleTextAnim ??= PlayIdleTextAnim);
    }

    public void DisableHandWithAnim()
    {
        ClearSwipes();
        StopPulse();
        if (handImage is null) return;
        Tweens.Kill(handImage);
        handImage.ScaleTo(0f, ScaleTime).OnComplete(handHidden ??= HandHidden);
    }

    void HandHidden()
    {
        if (handImage is not null) handImage.localPosition = default;
        handParent?.gameObject.SetActive(false);
    }

    public void ShowTutorialText(string text)
    {
        if (tutorialText is null) return;
        tutorialText.text = text;
        tutorialText.transform.ScaleTo(1f, ScaleTime);
    }

    public void HideTutorialText()
    {
        if (tutorialText is null) return;
        // Whatever still scales the text (its pulse, its showing) gives way to the hiding.
        StopPulse();
        Tweens.Kill(tutorialText.transform);
        tutorialText.transform.ScaleTo(0f, ScaleTime);
    }

    /// <summary>The text's idle pulse: to 1 over 0.5 s, then to 1.1 over 0.5 s, again and again until the hand is hidden.</summary>
    public void PlayIdleTextAnim()
    {
        if (tutorialText is null || IsDestroyed) return;
        idleScaleTween = tutorialText.transform.ScaleTo(1f, PulseStepTime).OnComplete(startPulse ??= PulseGrow);
    }

    void PulseGrow()
    {
        if (tutorialText is null) return;
        pulseGrowTween = tutorialText.transform.ScaleTo(PulseScale, PulseStepTime).OnComplete(restartPulse ??= PulseRestart);
    }

    void PulseRestart()
    {
        idleScaleTween = default;
        PlayIdleTextAnim();
    }

    void StopPulse()
    {
        idleScaleTween.Kill();
        pulseGrowTween.Kill();
        idleScaleTween = default;
        pulseGrowTween = default;
    }
}
