/*
 * Checks the two-bone solver first on a bare limb of three transforms, then through the animator's
 * IK callback on a stick figure. The constructor builds the limb with its root at the origin and
 * bones of length 1, so its reach is 2 and expected positions can be worked out by hand. Solve
 * moves the transforms in place, so a test that needs the earlier pose has to read it before the
 * call.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class TwoBoneIKTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Transform upper, lower, end;

    // A limb of 1 + 1 along +x from the origin, bent a little towards +y so it has a bend to keep.
    public TwoBoneIKTests()
    {
        upper = new GameObject("upper").transform;
        lower = new GameObject("lower").transform;
        lower.SetParent(upper, false);
        lower.localPosition = new Vector3(1f, 0f, 0f);
        end = new GameObject("end").transform;
        end.SetParent(lower, false);
        end.localPosition = new Vector3(1f, 0f, 0f);
        // The second bone turns 20 degrees back from the first one's 10, which puts the end on the
        // x axis at 2 * cos(10°), about 1.97.
        upper.rotation = VectorMath.Euler(0f, 0f, 10f);
        lower.localRotation = VectorMath.Euler(0f, 0f, -20f);
    }

    public void Dispose() => host.Dispose();

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1.2f, 0.5f, 0.3f)]
    [InlineData(0.3f, 0.2f, -0.4f)]
    [InlineData(-1f, 1f, 0.5f)]
    public void ReachableGoal_IsReached_AndTheBonesKeepTheirLengths(float x, float y, float z)
    {
        // The three goals lie about 1.33, 0.54 and 1.5 from the root, inside the reach of 2.
        var goal = new Vector3(x, y, z);
        TwoBoneIK.Solve(upper, lower, end, goal, 1f, Vector3.Zero, 0f);
        Near(goal, end.position);
        Assert.Equal(1f, Vector3.Distance(upper.position, lower.position), 3);
        Assert.Equal(1f, Vector3.Distance(lower.position, end.position), 3);
    }

    [Fact]
    public void UnreachableGoal_StraightensTheLimb_PointingAtIt()
    {
        // This goal is about 3.74 away, so the end stops at 2 along its direction and the middle
        // joint at 1.
        var goal = new Vector3(2f, 3f, -1f);
        TwoBoneIK.Solve(upper, lower, end, goal, 1f, Vector3.Zero, 0f);
        Near(Vector3.Normalize(goal) * 2f, end.position);
        Near(Vector3.Normalize(goal), lower.position);
    }

    [Fact]
    public void Hint_ChoosesTheSideTheMiddleJointBendsTo()
    {
        var goal = new Vector3(1.5f, 0f, 0f);
        // With the end at 1.5, the middle joint sits 0.75 along x and sqrt(1 - 0.75²), about 0.66,
        // off the axis. The hint at negative z picks that side, hence a z below -0.5 and a y of 0.
        TwoBoneIK.Solve(upper, lower, end, goal, 1f, new Vector3(0.75f, 0f, -5f), 1f);
        Near(goal, end.position);
        Assert.True(lower.position.Z < -0.5f, $"the joint bends towards the hint, got {lower.position}");
        Assert.Equal(0f, lower.position.Y, 3);
    }

    [Fact]
    public void HalfWeight_TakesTheGoalHalfWayFromWhereTheEndWas()
    {
        // Read before Solve moves the end: from about (1.97, 0, 0), half weight leads to about
        // (1.235, -0.5, 0).
        var before = end.position;
        var goal = new Vector3(0.5f, -1f, 0f);
        TwoBoneIK.Solve(upper, lower, end, goal, 0.5f, Vector3.Zero, 0f);
        Near((before + goal) / 2f, end.position);
    }

    sealed class HandReacher : Behaviour
    {
        public Vector3 goal;
        public float weight = 1f;
        public Vector3 look;

        /// <summary>
        /// Sends the fields to the animator on each call, with one weight for hand position, hand
        /// rotation and look, so a test steers the pose by changing fields between steps.
        /// </summary>
        protected internal override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, weight);
            a.SetIKPosition(AvatarIKGoal.RightHand, goal);
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, weight);
            a.SetIKRotation(AvatarIKGoal.RightHand, VectorMath.Euler(0f, 90f, 0f));
            a.SetLookAtWeight(weight);
            a.SetLookAtPosition(look);
        }
    }

    [Fact]
    public void StickFigure_IKPass_PlacesTheHandAndTurnsTheHead_AndWeightZeroGivesTheRestPoseBack()
    {
        var figure = StickFigure.Create("figure", Color.white);
        var hand = figure.GetBoneTransform(HumanBodyBones.RightHand)!;
        var head = figure.GetBoneTransform(HumanBodyBones.Head)!;
        var rest = hand.position;
        var reacher = figure.gameObject.AddComponent<HandReacher>();
        reacher.goal = new Vector3(0.4f, 1.5f, 0.3f);
        // The look target is level with the head, so the expected forward is exactly +x.
        reacher.look = head.position + new Vector3(1f, 0f, 0f);

        host.Step(3);
        Assert.True(figure.isHuman);
        Near(reacher.goal, hand.position);
        Assert.Equal(90f, VectorMath.ToEuler(hand.rotation).Y, 1);
        Near(new Vector3(1f, 0f, 0f), head.forward);

        // The pose is solved from rest each frame, so taking the weight away undoes it.
        reacher.weight = 0f;
        host.Step();
        Near(rest, hand.position);
        Near(VectorMath.Forward, head.forward);
    }
}
