/*
 * Checks the animator's state machine, its clip playback and its IK values by stepping frames of
 * 1/60 s. The constructor builds one machine that most tests share: Idle, SwipeUp and Press,
 * joined by transitions on parameters and on exit time. Tests set parameters, step the host, and
 * read the state name or the height that the SwipeUp clip writes, which shows how far the clip has
 * played. Tests of clip events and of failing clips use an animator of their own.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class AnimatorTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Animator animator;
    readonly List<string> applied = new();

    public AnimatorTests()
    {
        animator = new GameObject("hand").AddComponent<Animator>();
        // The first state added is where the machine starts, as no transition has to lead into
        // Idle.
        animator.AddState("Idle", 1f, (a, t) => applied.Add("Idle"));
        // The clip receives its progress from 0 to 1 and writes it as a height, so y = 5 means
        // half played.
        animator.AddState("SwipeUp", 1f, (a, t) => a.transform.localPosition = new Vector3(0, t * 10f, 0));
        animator.AddState("Press", 0.5f, (a, t) => applied.Add("Press"), loop: false);
        animator.AddTransition("Idle", "SwipeUp").WhenTrue("SwipeUp");
        animator.AddTransition("SwipeUp", "Idle").WhenFalse("SwipeUp");
        // A null source lets the transition start from any state.
        animator.AddTransition(null, "Press").WhenTrue("isPressed");
        // Exit time is counted in plays of the clip, so 1 means after its full 0.5 s, or 30
        // frames.
        animator.AddTransition("Press", "Idle").AfterExitTime(1f);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void BooleanParameter_MovesBetweenStates_AndTheClipDrivesTheObject()
    {
        host.Step();
        Assert.Equal("Idle", animator.currentStateName);
        animator.SetBool("SwipeUp", true);
        Assert.True(animator.GetBool("SwipeUp"));
        host.Step(30);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("SwipeUp"));
        // 30 frames are half of the 1 s clip, so the frame that makes the transition must already
        // count as playing time.
        Assert.Equal(5f, animator.transform.localPosition.Y, 2);
        host.Step(45);
        // Loops: 75 frames is a quarter into the second play.
        Assert.Equal(2.5f, animator.transform.localPosition.Y, 2);
        animator.SetBool("SwipeUp", false);
        host.Step();
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Fact]
    public void Trigger_IsUsedUpByTheTransition_AndExitTimeReturnsByItself()
    {
        animator.AddState("Cross", 0.3f, loop: false);
        animator.AddTransition(null, "Cross").WhenTrue("ToCross");
        animator.SetTrigger("ToCross");
        host.Step();
        Assert.Equal("Cross", animator.currentStateName);
        // The transition consumes the trigger, so the parameter reads false again without a reset.
        Assert.False(animator.GetBool("ToCross"));
        host.Step();
        Assert.Equal("Cross", animator.currentStateName);

        animator.SetBool("isPressed", true);
        host.Step();
        Assert.Equal("Press", animator.currentStateName);
        // From any state, a transition does not restart its own target while the condition holds.
        host.Step(10);
        Assert.Equal("Press", animator.currentStateName);
        // Has to be cleared before Press ends, or the transition from any state would take Idle
        // straight back to Press.
        animator.SetBool("isPressed", false);
        // With the 11 frames before it this makes 36, past the 30 that Press lasts.
        host.Step(25);
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Fact]
    public void ResetTrigger_CancelsAPendingTrigger()
    {
        animator.AddTransition(null, "SwipeUp").WhenTrue("Go");
        animator.SetTrigger("Go");
        // No step runs between setting and resetting, so the transition has had no chance to use
        // the trigger.
        animator.ResetTrigger("Go");
        host.Step(3);
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Fact]
    public void ClipEvents_FireWhenPlayPassesThem_OncePerLoop()
    {
        int ends = 0;
        var clip = new AnimatorClip("Tap", 0.5f).AddEvent(1f, () => ends++);
        var tapper = new GameObject("tapper").AddComponent<Animator>();
        tapper.AddState(clip);
        // 1.6 s is 3.2 plays of the 0.5 s clip, and the event at its end fires at 0.5, 1.0 and 1.5
        // s.
        host.StepSeconds(1.6f);
        Assert.Equal(3, ends);
    }

    [Fact]
    public void UnscaledTime_PlaysWhilePaused()
    {
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.SetBool("SwipeUp", true);
        Time.timeScale = 0f;
        host.Step(30);
        Assert.Equal(5f, animator.transform.localPosition.Y, 2);
        // Back on scaled time with a scale of 0, the clip must hold its place instead of playing
        // on or starting over.
        animator.updateMode = AnimatorUpdateMode.Normal;
        host.Step(30);
        Assert.Equal(5f, animator.transform.localPosition.Y, 2);
    }

    /// <summary>
    /// Sets its goals inside the IK callback and counts the calls, so the test can tell that the
    /// pass ran once per frame.
    /// </summary>
    sealed class IkDriver : Behaviour
    {
        public int calls;

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            calls++;
            var a = GetComponent<Animator>()!;
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0.75f);
            a.SetIKPosition(AvatarIKGoal.LeftHand, new Vector3(1, 2, 3));
            a.SetLookAtWeight(0.5f);
            a.SetLookAtPosition(new Vector3(0, 1.6f, 1));
        }
    }

    [Fact]
    public void IKGoals_SetInTheIKPass_CanBeReadBack()
    {
        var driver = animator.gameObject.AddComponent<IkDriver>();
        host.Step(2);
        Assert.Equal(2, driver.calls);
        Assert.Equal(new Vector3(1, 2, 3), animator.GetIKPosition(AvatarIKGoal.LeftHand));
        Assert.Equal(0.75f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        // A goal that was not set reads as weight 0, so the left hand's values must not spread to
        // others.
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.RightFoot));
        Assert.Equal(0.5f, animator.lookAtWeight);
        Assert.Equal(new Vector3(0, 1.6f, 1), animator.lookAtPosition);
        // Set outside the IK pass, and readable at once without another step.
        animator.SetIKRotation(AvatarIKGoal.RightFoot, VectorMath.Euler(0, 90, 0));
        Assert.Equal(90f, VectorMath.ToEuler(animator.GetIKRotation(AvatarIKGoal.RightFoot)).Y, 3);
    }

    [Fact]
    public void AClipThatThrows_FailsTheTest_InsteadOfPassingSilently()
    {
        var broken = new GameObject("broken").AddComponent<Animator>();
        broken.AddState("Bad", 1f, (a, t) => throw new InvalidOperationException("boom"));
        // The exception from the clip must come out of Step wrapped in a CallbackException that
        // keeps the original message.
        var e = Assert.Throws<CallbackException>(() => host.Step());
        Assert.Contains("boom", e.Message);
    }
}
