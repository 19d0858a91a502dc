using System.Numerics;

namespace Engine;

public sealed partial class Animator
{
    // Upper bone, middle bone and end bone of each limb, in the order of AvatarIKGoal; the hint of the
    // same index (AvatarIKHint) bends the middle bone.
    static readonly HumanBodyBones[] limbChains =
    [
        HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot,
        HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot,
        HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand,
        HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand,
    ];

    readonly Transform?[] bones = new Transform?[(int)HumanBodyBones.LastBone];
    readonly Quaternion[] restRotations = new Quaternion[(int)HumanBodyBones.LastBone];
    int mappedBones;

    /// <summary>True once any humanoid bone is mapped; only then does the IK pass move bones.</summary>
    public bool isHuman => mappedBones > 0;

    /// <summary>The transform mapped to <paramref name="bone"/>, or null.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone) =>
        (uint)bone < (uint)HumanBodyBones.LastBone ? bones[(int)bone] : null;

    /// <summary>Maps a humanoid bone to a transform (null unmaps it) and takes its present local rotation as its rest pose.</summary>
    /// <remarks>
    /// The animator owns the rotation of its mapped bones: every frame it puts them back in the rest
    /// pose, lets the clip move them, and then applies the IK goals on top, so goals with a weight
    /// below 1 blend against the clip's pose and not against last frame's IK.
    /// </remarks>
    public void SetBoneTransform(HumanBodyBones bone, Transform? boneTransform)
    {
        if ((uint)bone >= (uint)HumanBodyBones.LastBone)
        {
            Log.Error($"Animator on '{name}': {bone} is not a bone that can be mapped.");
            return;
        }
        int i = (int)bone;
        if (bones[i] is null && boneTransform is not null) mappedBones++;
        else if (bones[i] is not null && boneTransform is null) mappedBones--;
        bones[i] = boneTransform;
        if (boneTransform is not null) restRotations[i] = boneTransform.localRotation;
    }

    /// <summary>Takes the mapped bones' present local rotations as their rest pose.</summary>
    public void RecordRestPose()
    {
        for (int i = 0; i < bones.Length; i++)
            if (bones[i] is { } b) restRotations[i] = b.localRotation;
    }

    void RestorePose()
    {
        if (mappedBones == 0) return;
        for (int i = 0; i < bones.Length; i++)
            if (bones[i] is { } b && b) b.localRotation = restRotations[i];
    }

    void SolveIK()
    {
        if (mappedBones == 0) return;
        SolveLookAt();
        for (int goal = 0; goal < 4; goal++)
        {
            var upper = bones[(int)limbChains[goal * 3]];
            var lower = bones[(int)limbChains[goal * 3 + 1]];
            var end = bones[(int)limbChains[goal * 3 + 2]];
            if (upper is null || lower is null || end is null || !upper || !lower || !end) continue;
            TwoBoneIK.Solve(upper, lower, end, goalPositions[goal], goalPositionWeights[goal], hintPositions[goal], hintWeights[goal]);
            float rotationWeight = goalRotationWeights[goal];
            if (rotationWeight > 0f) end.rotation = Quaternion.Slerp(end.rotation, goalRotations[goal], rotationWeight);
        }
    }

    /// <summary>Turns the head (its local +z is its face) towards the look-at position.</summary>
    /// <remarks>Only the head turns; the body, eye and clamp weights are kept for callers that read them back.</remarks>
    void SolveLookAt()
    {
        float w = lookAtWeight * lookAtHeadWeight;
        if (w <= 0f || bones[(int)HumanBodyBones.Head] is not { } head || !head) return;
        var turn = TwoBoneIK.FromTo(head.forward, lookAtPosition - head.position);
        head.rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, turn, w) * head.rotation);
    }
}
