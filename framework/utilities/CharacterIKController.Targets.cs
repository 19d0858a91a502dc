/*
 * Builds the marker objects that the IK pass aims at and moves them to stored poses. CreateTargets
 * fills the target fields that HeadIK, LimbIK and HintIK read, so nothing here talks to the
 * animator: moving a marker is enough, and the next pass picks up its new place. SetPose stops the
 * tweens of the last pose, then gives each entry to PlayPose, which finds the marker through
 * ChooseTarget and snaps or tweens it. The tweens started are kept in poseTweens for the next
 * SetPose to stop.
 */
using System.Numerics;
using Engine;

namespace Vonta;

public sealed partial class CharacterIKController
{
    const float TargetScale = 0.1f;

    public Transform? targetParent;
    public List<Tween> poseTweens = new();

    /// <summary>Makes a small marker object for every target under a new "IKTargetParent" beside the character.</summary>
    public void CreateTargets()
    {
        // The second test is false once the transform has been destroyed, so deleting the old
        // parent object is enough to allow a new set.
        if (targetParent is not null && targetParent)
        {
            Log.Error("You Create already please delete!!");
            return;
        }
        var parentObject = new GameObject("IKTargetParent");
        parentObject.transform.SetParent(transform.parent, false);
        targetParent = parentObject.transform;
        FootLeft = CreateTarget("FootLeft", PrimitiveType.Cube, new Vector3(-0.1f, 0f, 0f));
        FootRight = CreateTarget("FootRight", PrimitiveType.Cube, new Vector3(0.1f, 0f, 0f));
        // Knee and elbow markers go into the hint fields, which HintIK uses only while the
        // matching hint flag is on; those flags start off.
        FootLeftHint = CreateTarget("KneeLeft", PrimitiveType.Sphere, new Vector3(-0.1f, 0.35f, 0.06f));
        FootRightHint = CreateTarget("KneeRight", PrimitiveType.Sphere, new Vector3(0.1f, 0.35f, 0.06f));
        HandLeft = CreateTarget("HandLeft", PrimitiveType.Cube, new Vector3(-0.5f, 0.8f, 0f));
        HandRight = CreateTarget("HandRight", PrimitiveType.Cube, new Vector3(0.5f, 0.8f, 0f));
        HandLeftHint = CreateTarget("ElbowLeft", PrimitiveType.Sphere, new Vector3(-0.2f, 0.8f, 0f));
        HandRightHint = CreateTarget("ElbowRight", PrimitiveType.Sphere, new Vector3(0.2f, 0.8f, 0f));
        Head = CreateTarget("Head", PrimitiveType.Cube, new Vector3(0f, 1.1f, 0.35f));
    }

    /// <summary>A marker of the given shape under <see cref="targetParent"/>, 0.1 across, at <paramref name="localPos"/>.</summary>
    /// <remarks>The engine's shapes are meshes only: a marker has no collider to get in the way of physics.</remarks>
    public Transform CreateTarget(string objName, PrimitiveType primitiveType, Vector3 localPos)
    {
        var go = new GameObject(objName);
        go.transform.SetParent(targetParent, false);
        // The box mesh has a side of 1 and so comes out 0.1 wide; the plane, 10 by 10, would come
        // out 1 wide.
        go.transform.localScale = new Vector3(TargetScale);
        go.transform.localPosition = localPos;
        go.AddComponent<MeshFilter>().sharedMesh = primitiveType switch
        {
            PrimitiveType.Sphere => Primitives.Sphere(0.5f, Color.white),
            PrimitiveType.Cylinder => Primitives.Cylinder(0.5f, 2f, Color.white),
            PrimitiveType.Plane => Primitives.Plane(10f, 10f, Color.white),
            _ => Primitives.Box(Vector3.One, Color.white),
        };
        go.AddComponent<MeshRenderer>();
        return go.transform;
    }

    /// <summary>Moves the targets to a stored pose, at once when <paramref name="duration"/> is about 0, else tweened; returns the duration.</summary>
    public float SetPose(IkPosition? ikPos, float duration)
    {
        // Stop the last pose so two do not pull the same target. The handles are spent once killed, so the list starts again.
        for (int i = 0; i < poseTweens.Count; i++)
            if (poseTweens[i].IsActive()) poseTweens[i].Kill();
        poseTweens.Clear();
        // Tested after the kill, so a null pose still halts the last one and leaves its targets
        // where they had got to. Targets that a new pose does not list stop midway in the same
        // manner.
        if (ikPos is null)
        {
            Log.Error($"CharacterIKController on '{name}': SetPose was given no pose.");
            return duration;
        }
        // The tolerance is 0.01: a duration of 0.005 snaps the targets, 0.3 tweens them.
        bool isInstant = duration.IsEqual(0f, 0.01f);
        for (int i = 0; i < ikPos.data.Count; i++) PlayPose(ikPos.data[i], duration, isInstant);
        return duration;
    }

    /// <summary>
    /// Moves one target in its parent's space. It stops no earlier tween itself, so a direct call
    /// can overlap one still running on the same target; SetPose clears them first.
    /// </summary>
    public void PlayPose(IkTransformData item, float duration, bool isInstant)
    {
        var target = ChooseTarget(item.Type);
        if (target is null || !target)
        {
            Log.Error($"CharacterIKController on '{name}' has no target for {item.Type}; the pose leaves it out.");
            return;
        }
        // The entry decides whether the marker turns. Whether the limb follows that turn depends
        // on the controller's own rotation flag, read in LimbIK.
        if (item.UseRotation)
        {
            if (isInstant)
            {
                target.localRotation = item.Rotation;
                target.localPosition = item.Position;
                return;
            }
            poseTweens.Add(target.LocalRotateQuaternionTo(item.Rotation, duration));
            poseTweens.Add(target.LocalMoveTo(item.Position, duration));
            return;
        }
        // With no rotation in the entry, the marker keeps the one it has.
        if (isInstant) target.localPosition = item.Position;
        else poseTweens.Add(target.LocalMoveTo(item.Position, duration));
    }

    /// <summary>
    /// Elbows map to the hand hints and knees to the foot hints. The result is null for an unlisted
    /// type and also for a field not yet filled; PlayPose reports both alike.
    /// </summary>
    public Transform? ChooseTarget(IkPosition.IKTransformType itemType) => itemType switch
    {
        IkPosition.IKTransformType.Head => Head,
        IkPosition.IKTransformType.HandLeft => HandLeft,
        IkPosition.IKTransformType.HandRight => HandRight,
        IkPosition.IKTransformType.FootLeft => FootLeft,
        IkPosition.IKTransformType.FootRight => FootRight,
        IkPosition.IKTransformType.ElbowLeft => HandLeftHint,
        IkPosition.IKTransformType.ElbowRight => HandRightHint,
        IkPosition.IKTransformType.KneeLeft => FootLeftHint,
        IkPosition.IKTransformType.KneeRight => FootRightHint,
        _ => null,
    };

    /// <summary>
    /// Head, elbows and knees give false, as HeadIK and HintIK hand the animator a position only.
    /// </summary>
    public bool CheckRotation(IkPosition.IKTransformType itemType) => itemType switch
    {
        IkPosition.IKTransformType.HandLeft => useHandLeftRotation,
        IkPosition.IKTransformType.HandRight => useHandRightRotation,
        IkPosition.IKTransformType.FootLeft => useFootLeftRotation,
        IkPosition.IKTransformType.FootRight => useFootRightRotation,
        _ => false,
    };
}
