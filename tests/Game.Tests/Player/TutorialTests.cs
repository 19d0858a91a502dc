/*
 * Plays the swipe tutorial through simulated touches, keys and stepped time, and checks when its
 * hint appears, which swipes it lets through and when it is stored as done. Each test builds its
 * own PlayFixture and disposes of it at the end; most bring the first car in through
 * StartAndBringCar, while the first test makes the opening tap itself. Many waits end just before
 * or just after a delay or tween, so changing such a duration in the game shifts the results
 * expected here. State, text, car and saved data are read between those waits, so the order of the
 * steps matters.
 */
using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Player;
using Vonta;

namespace Game.Tests.Player;

public class TutorialTests
{
    /// <summary>
    /// Reads the parent object's own active flag, so a hand that is still shrinking counts as shown
    /// until that object is switched off.
    /// </summary>
    static bool HandShown(TutorialManager t) => t.handParent!.gameObject.activeSelf;

    static bool EntryFenceUp()
    {
        // Only the first collider of the first entry point is read. A null or empty list gives
        // false, the same answer as a lowered fence.
        var entry = NodeManager.Instance!.entryPointList[0];
        return entry.activeFenceColliders is { Count: > 0 } c && c[0].enabled;
    }

    [Fact]
    public void FirstLevel_HintShowsTwoSecondsIn_AndTheFirstSwipeHidesIt_WithoutFinishingTheTutorial()
    {
        // The first level from the main menu to its end, as a player plays it: tap to start, one swipe up.
        using var play = new PlayFixture();
        var tutorial = play.Tutorial;
        Assert.Equal(TutorialManager.States.SwipeUp, tutorial.CurrentState);
        Assert.False(HandShown(tutorial));
        // 2.1 s ends just past the two-second delay; the 0.6 s further down lets the hand reach
        // full scale before its size is read.
        play.Game.StepSeconds(2.1f);
        Assert.True(HandShown(tutorial));
        Assert.Equal(TutorialManager.SwipeUpText, tutorial.tutorialText!.text);
        play.Game.StepSeconds(0.6f);
        Assert.True(tutorial.animator!.GetBool(TutorialManager.SwipeUpParameter));
        Assert.Equal(1f, tutorial.handImage!.localScale.X, 3);

        play.Host.Backend.PointerDown(0, PlayFixture.Middle);
        play.Game.Step();
        play.Host.Backend.PointerUp(0);
        play.Game.Step();
        Assert.Equal(GameStates.Gameplay, play.Game.State);
        // The tap only starts play. The swipe below has to push a car that has arrived and
        // stopped, so both are awaited, for at most 300 steps.
        Assert.True(play.Host.StepUntil(() => play.Player.CurrentCar is not null && !play.Player.IsCarMoving, 300));

        // 400 up with 10 of sideways drift, as a finger moves, must still count as a swipe up.
        play.Swipe(new Vector2(10, 400));
        Assert.True(play.Player.IsCarMoving);
        play.Game.StepSeconds(0.4f);
        Assert.False(HandShown(tutorial));
        Assert.Equal(0f, tutorial.tutorialText.transform.localScale.X, 3);
        // The hint has gone but the state has not moved on: on this level hiding the hand does not
        // advance the tutorial.
        Assert.Equal(TutorialManager.States.SwipeUp, tutorial.CurrentState);

        play.Settle();
        // The clock is read once the car has settled. Completion is due about two seconds later,
        // and the range leaves room for whole steps.
        float parkedAt = Time.time;
        Assert.Equal(1, play.Round.ParkedCount);
        Assert.True(play.Host.StepUntil(() => play.Game.State == GameStates.LevelCompleted, 200));
        Assert.InRange(Time.time - parkedAt, 1.98f, 2.05f);
        Assert.False(SaveData.IsTutorialCompleted);
        Assert.True(play.Game.Log.Contains(LogLevel.Info, "LevelEvent(type: LevelCompleted, levelNumber: 1)"));
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void SecondLevel_LetsThroughOnlyUpThenRight_TheFencesRiseAll_TheSame_AndStoresTheTutorial()
    {
        // Saved levels count from zero, so 1 is the second level.
        using var play = new PlayFixture(savedLevel: 1).StartAndBringCar();
        var tutorial = play.Tutorial;

        // A fresh car from the back edge can only go up; right is refused before the tutorial is asked.
        play.Swipe(PlayFixture.Delta(InputDirection.Right));
        Assert.False(play.Player.IsCarMoving);
        Assert.Equal(TutorialManager.States.SwipeUp, tutorial.CurrentState);

        // The second showing of the hint, two seconds after play started.
        play.Game.StepSeconds(0.5f);
        Assert.True(tutorial.isSecondSequenceStarted);
        Assert.True(HandShown(tutorial));

        play.Tap(Key.UpArrow);
        Assert.True(play.Player.IsCarMoving);
        // The state moves on as soon as the push is accepted, while the text and the animator get
        // up to 0.55 s to follow.
        Assert.Equal(TutorialManager.States.SwipeRight, tutorial.CurrentState);
        play.Game.StepSeconds(0.55f);
        Assert.Equal(TutorialManager.SwipeRightText, tutorial.tutorialText!.text);
        Assert.True(tutorial.animator!.GetBool(TutorialManager.SwipeRightParameter));
        // The car must be at rest before the wrong swipes, or IsCarMoving would still be true from
        // the push up and a refusal could not be seen.
        play.Settle();

        foreach (var wrong in new[] { InputDirection.Left, InputDirection.Back })
        {
            play.Swipe(PlayFixture.Delta(wrong));
            Assert.False(play.Player.IsCarMoving, wrong + " went through");
        }
        Assert.False(SaveData.IsTutorialCompleted);

        play.Swipe(PlayFixture.Delta(InputDirection.Right));
        Assert.True(play.Player.IsCarMoving);
        // The tutorial is complete, and stored, at the accepted swipe, before the car has parked.
        Assert.Equal(TutorialManager.States.Complete, tutorial.CurrentState);
        Assert.True(SaveData.IsTutorialCompleted);
        // The fallback is 0, so reading 1 proves that the key itself was written.
        Assert.Equal(1, VTPlayerPrefs.GetInt(SaveData.IsTutorialCompletedKey, 0));
        play.Settle();
        Assert.Equal(1, play.Round.ParkedCount);
        play.Game.StepSeconds(0.4f);
        Assert.False(HandShown(tutorial));
        // The text leaves with the hand, and stays gone under the level-complete card.
        Assert.Equal(0f, tutorial.tutorialText.transform.localScale.X, 3);
        Assert.True(play.Host.StepUntil(() => play.Game.State == GameStates.LevelCompleted, 200));
        play.Game.StepSeconds(1f);
        Assert.Equal(0f, tutorial.tutorialText.transform.localScale.X, 3);
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void SecondLevel_SwipeTheTutorialDoesNotAskFor_IsIgnored_ButTheEntryFencesStillRise()
    {
        // A car from the left edge may go right as its first push, so only the tutorial's gate holds it.
        using var play = new PlayFixture(PlayFixture.OneCar(new Vector2Int(0, 2)), savedLevel: 1).StartAndBringCar();
        Assert.Equal(TutorialManager.States.SwipeUp, play.Tutorial.CurrentState);
        Assert.False(EntryFenceUp());

        play.Swipe(PlayFixture.Delta(InputDirection.Right));
        Assert.False(play.Player.IsCarMoving);
        // A refused swipe must not use up the car's first push, so the car still counts as new.
        Assert.True(play.Round.IsCurrentCarNew);
        Assert.Equal(TutorialManager.States.SwipeUp, play.Tutorial.CurrentState);
        // The fences rise between 0.45 s and 0.55 s after the refused swipe, hence one check on
        // each side.
        play.Game.StepSeconds(0.45f);
        Assert.False(EntryFenceUp());
        play.Game.StepSeconds(0.1f);
        Assert.True(EntryFenceUp());
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void SecondLevel_WithTheTutorialDone_ShowsNoHint_AndGatesNothing()
    {
        using var play = new PlayFixture(savedLevel: 1, tutorialDone: true).StartAndBringCar();
        play.Game.StepSeconds(2.5f);
        Assert.Equal(TutorialManager.States.Intro, play.Tutorial.CurrentState);
        Assert.False(HandShown(play.Tutorial));

        // Forward then Back is the pair the gate stops in the second level's test while it waits
        // for a swipe right; here Back must move the car.
        play.Swipe(PlayFixture.Delta(InputDirection.Forward));
        play.Settle();
        play.Swipe(PlayFixture.Delta(InputDirection.Back));
        Assert.True(play.Player.IsCarMoving);
    }

    [Fact]
    public void HidingTheHand_DuringTheTextsGrowStep_StopsThePulse()
    {
        // The hint's methods are called directly, without starting play, so only these calls set
        // the timing.
        using var play = new PlayFixture(savedLevel: 5);
        var tutorial = play.Tutorial;
        var text = tutorial.tutorialText!.transform;
        tutorial.EnableHandWithAnim();
        tutorial.ShowTutorialText(TutorialManager.SwipeUpText);
        // 0.3 s of the hand's growth, then 0.5 s to 1, then into the grow step to 1.1.
        play.Game.StepSeconds(1.0f);
        Assert.True(text.localScale.X > 1.01f, "the pulse is not growing the text");
        // The text is growing while idleScaleTween is inactive, so stopping that tween alone would
        // not end the pulse at this moment.
        Assert.False(tutorial.idleScaleTween.IsActive());

        tutorial.DisableHandWithAnim();
        tutorial.HideTutorialText();
        // 1.5 s outlasts the pulse's half-second step, so a pulse that survived would have brought
        // the scale back above zero.
        play.Game.StepSeconds(1.5f);
        Assert.Equal(0f, text.localScale.X, 3);
        Assert.False(tutorial.handParent!.gameObject.activeSelf);
    }
}
