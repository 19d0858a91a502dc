/*
 * Checks the controller that drives an animator's hands, feet, look-at point and joint hints from
 * marker transforms. The constructor builds a figure under a root, adds the controller, creates
 * the markers and steps one frame, so tests start with goals already applied. A test then moves
 * markers, changes weights or sets a pose, and steps the host so the controller can pass the new
 * values to the animator. Weights and poses can be set at once or tweened over time, and the timed
 * tests step past the duration before comparing.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.Utilities;

public class CharacterIKControllerTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Transform character;
    readonly Animator animator;
    readonly CharacterIKController ik;

    // The figure sits under a root, as a modelled character would, so the targets are made beside it.
    public CharacterIKControllerTests()
    {
        character = new GameObject("Character").transform;
        animator = StickFigure.Create("Figure", Color.white);
        animator.transform.SetParent(character, false);
        ik = animator.gameObject.AddComponent<CharacterIKController>();
        // Set before the first step so the goals run at full weight from the start. The tests
        // count on 1 as the starting value.
        ik.startWeight = 1f;
        ik.CreateTargets();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Used where a solver or tween computes the position and exact equality is too strict. Values
    /// that are copied straight across are compared with Assert.Equal.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void CreateTargets_MakesNineMarkersBesideTheCharacter_AndASecondCallOnlyLogs()
    {
        var parent = ik.targetParent!;
        Assert.Equal("IKTargetParent", parent.name);
        Assert.Same(character, parent.parent);
        Assert.Equal(9, parent.childCount);
        // Hint fields and their markers are named differently: a foot's hint is the knee marker,
        // and a hand's hint is the elbow marker.
        Assert.Equal("KneeLeft", ik.FootLeftHint!.name);
        Assert.Equal(new Vector3(0.1f), ik.HandRight!.localScale);
        Assert.Equal(new Vector3(0f, 1.1f, 0.35f), ik.Head!.localPosition);
        Assert.Null(ik.Head.GetComponent<Collider>());

        // The second call must leave the first set in use and add nothing. The search over the
        // whole character catches a second parent that the controller's own field would not
        // reveal.
        ik.CreateTargets();
        Assert.Contains("You Create already please delete!!", host.Log.Errors);
        Assert.Same(parent, ik.targetParent);
        Assert.Equal(9, parent.childCount);
        Assert.Single(character.GetComponentsInChildren<Transform>(), t => t.name == "IKTargetParent");
    }

    [Fact]
    public void Targets_DriveTheGoals_AndTheHandReachesItsTarget()
    {
        // The target has to stay within the arm's reach, because the last check expects the hand
        // bone itself to arrive there and not just the goal to be set.
        ik.HandRight!.localPosition = new Vector3(0.35f, 1.2f, 0.25f);
        host.Step();
        Assert.Equal(ik.HandRight.position, animator.GetIKPosition(AvatarIKGoal.RightHand));
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(ik.Head!.position, animator.lookAtPosition);
        // Hints are off unless asked for.
        Assert.Equal(0f, animator.GetIKHintPositionWeight(AvatarIKHint.LeftKnee));
        ik.useFootLeftHint = true;
        host.Step();
        Assert.Equal(ik.FootLeftHint!.position, animator.GetIKHintPosition(AvatarIKHint.LeftKnee));
        Assert.Equal(1f, animator.GetIKHintPositionWeight(AvatarIKHint.LeftKnee));
        Near(ik.HandRight.position, animator.GetBoneTransform(HumanBodyBones.RightHand)!.position);
    }

    [Fact]
    public void Parts_LimitWhichGoalsAndHintsAreDriven()
    {
        // A figure of its own, so no goal is left over from the fixture's first frame.
        var fresh = StickFigure.Create("Fresh", Color.white);
        var second = fresh.gameObject.AddComponent<CharacterIKController>();
        second.Parts = IKParts.HandLeft | IKParts.FootRight;
        // Hints and rotations are all switched on, so Parts is the only thing left that can hold a
        // goal back. A hint follows its limb: HandLeft brings the left elbow and FootRight the
        // right knee. The head is not in Parts, so the look-at weight stays 0.
        second.useHandLeftHint = second.useHandRightHint = second.useFootLeftHint = second.useFootRightHint = true;
        second.useHandLeftRotation = second.useHandRightRotation = true;
        second.CreateTargets();
        host.Step();

        Assert.Equal(1f, fresh.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(1f, fresh.GetIKRotationWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(1f, fresh.GetIKPositionWeight(AvatarIKGoal.RightFoot));
        Assert.Equal(1f, fresh.GetIKHintPositionWeight(AvatarIKHint.LeftElbow));
        Assert.Equal(1f, fresh.GetIKHintPositionWeight(AvatarIKHint.RightKnee));
        Assert.Equal(0f, fresh.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, fresh.GetIKRotationWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, fresh.GetIKPositionWeight(AvatarIKGoal.LeftFoot));
        Assert.Equal(0f, fresh.GetIKHintPositionWeight(AvatarIKHint.RightElbow));
        Assert.Equal(0f, fresh.GetIKHintPositionWeight(AvatarIKHint.LeftKnee));
        Assert.Equal(0f, fresh.lookAtWeight);
    }

    [Fact]
    public void OwnWeights_ReplaceTheGeneralWeight_ForTheirPartOnly()
    {
        ik.SetWeight(0.4f, WeightType.General);
        // An own weight counts only once its use flag is on. The right hand has no flag set and
        // falls back to the general 0.4.
        ik.useHandLeftWeight = true;
        ik.SetWeight(0.9f, WeightType.HandLeft);
        ik.useHeadWeight = true;
        ik.SetWeight(0.2f, WeightType.Head);
        host.Step();
        Assert.Equal(0.9f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(0.4f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0.2f, animator.lookAtWeight);
        Assert.Equal(0.4f, ik.GetWeight(WeightType.General));
    }

    [Fact]
    public void TweenedWeight_ReachesItsValueAfterTheDuration_ButTheHeadsIsSetAtOnce()
    {
        ik.SetWeight(0.5f, 1f, WeightType.Head);
        Assert.Equal(0.5f, ik.GetWeight(WeightType.Head));

        ik.SetWeight(0.5f, 1f, WeightType.HandLeft);
        // The tween does not move the value until a frame runs, so the hand still reads the
        // starting weight of 1. The head, given the same duration, has already changed.
        Assert.Equal(1f, ik.GetWeight(WeightType.HandLeft));
        host.StepSeconds(0.5f);
        Assert.InRange(ik.GetWeight(WeightType.HandLeft), 0.51f, 0.99f);
        host.StepSeconds(0.55f);
        Assert.Equal(0.5f, ik.GetWeight(WeightType.HandLeft), 4);

        ik.SetWeight(0f, 1f, WeightType.General);
        host.StepSeconds(0.25f);
        // Stopped a quarter of the way from 1 to 0. The weight must stay where it was, neither
        // jumping to the end value nor moving on during the next second.
        ik.KillWeight();
        float stopped = ik.weight;
        host.StepSeconds(1f);
        Assert.Equal(stopped, ik.weight);
        Assert.InRange(stopped, 0.01f, 0.99f);
    }

    /// <summary>
    /// The hand record has a rotation and the elbow record has none. Each call builds a new pose,
    /// so tests share no pose object.
    /// </summary>
    static IkPosition Wave() => new IkPosition { name = "Wave" }
        .Add(IkPosition.IKTransformType.HandRight, new Vector3(0.4f, 1.5f, 0.1f), VectorMath.Euler(0f, 0f, 45f))
        .Add(IkPosition.IKTransformType.ElbowRight, new Vector3(0.5f, 1.1f, -0.2f));

    [Fact]
    public void SetPose_NearZeroDuration_PlacesTheTargetsAtOnce()
    {
        // A duration of 0.005 s is short enough to skip tweening. The call still returns the
        // duration it was given, and no tween is left in the list.
        Assert.Equal(0.005f, ik.SetPose(Wave(), 0.005f));
        Assert.Equal(new Vector3(0.4f, 1.5f, 0.1f), ik.HandRight!.localPosition);
        Assert.Equal(45f, ik.HandRight.localEulerAngles.Z, 2);
        Assert.Equal(new Vector3(0.5f, 1.1f, -0.2f), ik.HandRightHint!.localPosition);
        Assert.Empty(ik.poseTweens);
    }

    [Fact]
    public void SetPose_WithADuration_TweensTheTargets_AndANewPoseStopsTheOld()
    {
        var start = ik.HandRight!.localPosition;
        ik.SetPose(Wave(), 0.5f);
        // Three tweens for two records: the hand's position, the hand's rotation and the elbow's
        // position.
        Assert.Equal(3, ik.poseTweens.Count);
        host.Step();
        Assert.NotEqual(new Vector3(0.4f, 1.5f, 0.1f), ik.HandRight.localPosition);
        Assert.NotEqual(start, ik.HandRight.localPosition);
        host.StepSeconds(0.55f);
        Near(new Vector3(0.4f, 1.5f, 0.1f), ik.HandRight.localPosition);
        Assert.Equal(45f, ik.HandRight.localEulerAngles.Z, 1);

        var back = new IkPosition().Add(IkPosition.IKTransformType.HandRight, start);
        ik.SetPose(Wave(), 1f);
        host.Step(3);
        ik.SetPose(back, 0f);
        // The wait is longer than the 1 s the replaced pose still had to run. Had its tweens
        // survived, they would have carried the hand back to the wave position.
        host.StepSeconds(1.1f);
        Assert.Equal(start, ik.HandRight.localPosition);
    }

    [Fact]
    public void SetPose_ForAMissingTargetOrNoPose_LogsAndGoesOn()
    {
        // ElbowLeft resolves to this field, so the first record has nowhere to go. The foot record
        // after it must still be applied, which shows that one missing target does not end the
        // pose.
        ik.HandLeftHint = null;
        var pose = new IkPosition()
            .Add(IkPosition.IKTransformType.ElbowLeft, Vector3.One)
            .Add(IkPosition.IKTransformType.FootLeft, new Vector3(-0.2f, 0f, 0.1f));
        ik.SetPose(pose, 0f);
        Assert.Contains(host.Log.Errors, e => e.Contains("has no target for ElbowLeft"));
        Assert.Equal(new Vector3(-0.2f, 0f, 0.1f), ik.FootLeft!.localPosition);
        ik.SetPose(null, 0f);
        Assert.Contains(host.Log.Errors, e => e.Contains("SetPose was given no pose"));
    }

    /// <summary>
    /// Rotation is switched on for the left hand and the right foot only, the two rows that expect
    /// true. The head, elbow and knee rows expect false.
    /// </summary>
    [Theory]
    [InlineData(IkPosition.IKTransformType.Head, "Head", false)]
    [InlineData(IkPosition.IKTransformType.HandLeft, "HandLeft", true)]
    [InlineData(IkPosition.IKTransformType.FootRight, "FootRight", true)]
    [InlineData(IkPosition.IKTransformType.ElbowRight, "ElbowRight", false)]
    [InlineData(IkPosition.IKTransformType.KneeLeft, "KneeLeft", false)]
    public void ChooseTarget_AndCheckRotation_FollowTheRecordType(IkPosition.IKTransformType type, string target, bool rotation)
    {
        ik.useHandLeftRotation = ik.useFootRightRotation = true;
        Assert.Equal(target, ik.ChooseTarget(type)!.name);
        Assert.Equal(rotation, ik.CheckRotation(type));
    }

    [Fact]
    public void WithoutAnAnimator_TheControllerLogsOnce()
    {
        new GameObject("Lonely").AddComponent<CharacterIKController>();
        // Three frames are stepped because a message logged on every frame would then appear three
        // times and fail the single-entry check.
        host.Step(3);
        Assert.Single(host.Log.Errors, e => e.Contains("CharacterIKController on 'Lonely' needs an Animator"));
    }
}
