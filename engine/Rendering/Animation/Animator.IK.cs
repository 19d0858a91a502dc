/*
 * Keeps the IK targets and weights that SolveIK reads once a frame, after the clip and the
 * OnAnimatorIK callbacks, so a value set in a callback acts in the same frame. Values stay until
 * set again; Step does not reset them. Goals and hints share the index 0 to 3, which also picks
 * the limb in limbChains, so the enum orders must stay in step. Positions are in world space.
 */
using System.Numerics;

namespace Engine;

public sealed partial class Animator
{
    readonly Vector3[] goalPositions = new Vector3[4];
    /// <summary>
    /// Starts at identity because a default Quaternion is all zeros, which is no rotation to blend
    /// towards.
    /// </summary>
    readonly Quaternion[] goalRotations = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    readonly float[] goalPositionWeights = new float[4];
    readonly float[] goalRotationWeights = new float[4];
    readonly Vector3[] hintPositions = new Vector3[4];
    readonly float[] hintWeights = new float[4];

    /// <summary>Where the head looks, as last set.</summary>
    public Vector3 lookAtPosition { get; private set; }

    public float lookAtWeight { get; private set; }
    public float lookAtBodyWeight { get; private set; }
    public float lookAtHeadWeight { get; private set; } = 1f;
    public float lookAtEyesWeight { get; private set; }
    public float lookAtClampWeight { get; private set; } = 0.5f;

    public void SetIKPosition(AvatarIKGoal goal, Vector3 goalPosition) => goalPositions[(int)goal] = goalPosition;
    public Vector3 GetIKPosition(AvatarIKGoal goal) => goalPositions[(int)goal];
    public void SetIKRotation(AvatarIKGoal goal, Quaternion goalRotation) => goalRotations[(int)goal] = goalRotation;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => goalRotations[(int)goal];
    /// <summary>
    /// At 0, the initial value, the solver leaves the limb as the clip posed it; at 0.25 it aims a
    /// quarter of the way from the end bone to the goal.
    /// </summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float value) => goalPositionWeights[(int)goal] = Mathf.Clamp01(value);
    public float GetIKPositionWeight(AvatarIKGoal goal) => goalPositionWeights[(int)goal];
    public void SetIKRotationWeight(AvatarIKGoal goal, float value) => goalRotationWeights[(int)goal] = Mathf.Clamp01(value);
    public float GetIKRotationWeight(AvatarIKGoal goal) => goalRotationWeights[(int)goal];
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 hintPosition) => hintPositions[(int)hint] = hintPosition;
    public Vector3 GetIKHintPosition(AvatarIKHint hint) => hintPositions[(int)hint];
    /// <summary>
    /// Has no effect while the goal of the same index has position weight 0, since the solver
    /// returns before it reads the hint.
    /// </summary>
    public void SetIKHintPositionWeight(AvatarIKHint hint, float value) => hintWeights[(int)hint] = Mathf.Clamp01(value);
    public float GetIKHintPositionWeight(AvatarIKHint hint) => hintWeights[(int)hint];

    public void SetLookAtPosition(Vector3 lookAtPosition) => this.lookAtPosition = lookAtPosition;

    /// <summary>
    /// Omitted arguments go back to their defaults instead of keeping earlier values. The head
    /// turns by weight times headWeight: 0.5 and 0.5 give a quarter of the turn.
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        lookAtWeight = Mathf.Clamp01(weight);
        lookAtBodyWeight = Mathf.Clamp01(bodyWeight);
        lookAtHeadWeight = Mathf.Clamp01(headWeight);
        lookAtEyesWeight = Mathf.Clamp01(eyesWeight);
        lookAtClampWeight = Mathf.Clamp01(clampWeight);
    }
}
