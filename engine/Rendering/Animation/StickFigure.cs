using System.Numerics;

namespace Engine;

/// <summary>Builds a humanoid of sticks by code: a bone hierarchy mapped on an <see cref="Animator"/>, for posing with IK where no modelled character exists.</summary>
/// <remarks>
/// The figure stands on its object's origin, about 1.7 units tall, facing +z with its left on −x.
/// At rest the arms hang down and the legs are straight. Each bone carries a thin box (the head a
/// sphere) as a child, so it shows where the bone points.
/// </remarks>
public static class StickFigure
{
    const float Thickness = 0.06f;

    /// <summary>Creates the figure under a new object named <paramref name="name"/> and returns its animator, every bone mapped.</summary>
    public static Animator Create(string name, Color color)
    {
        var root = new GameObject(name);
        var animator = root.AddComponent<Animator>();
        var hips = Bone(animator, HumanBodyBones.Hips, root.transform, new Vector3(0f, 0.95f, 0f));
        var spine = Bone(animator, HumanBodyBones.Spine, hips, new Vector3(0f, 0.1f, 0f));
        var chest = Bone(animator, HumanBodyBones.Chest, spine, new Vector3(0f, 0.25f, 0f));
        var neck = Bone(animator, HumanBodyBones.Neck, chest, new Vector3(0f, 0.25f, 0f));
        var head = Bone(animator, HumanBodyBones.Head, neck, new Vector3(0f, 0.1f, 0f));
        Stick(hips, new Vector3(0f, 0.1f, 0f), color);
        Stick(spine, new Vector3(0f, 0.25f, 0f), color);
        Stick(chest, new Vector3(0f, 0.25f, 0f), color);
        Stick(neck, new Vector3(0f, 0.1f, 0f), color);
        Stick(hips, new Vector3(-0.1f, -0.05f, 0f), color);
        Stick(hips, new Vector3(0.1f, -0.05f, 0f), color);
        var face = new GameObject("Skull");
        face.transform.SetParent(head, false);
        face.transform.localPosition = new Vector3(0f, 0.12f, 0f);
        face.AddComponent<MeshFilter>().sharedMesh = Primitives.Sphere(0.12f, color, 14, 9);
        face.AddComponent<MeshRenderer>();
        var nose = new GameObject("Nose");
        nose.transform.SetParent(head, false);
        nose.transform.localPosition = new Vector3(0f, 0.12f, 0.12f);
        nose.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(0.04f, 0.04f, 0.06f), color);
        nose.AddComponent<MeshRenderer>();

        Arm(animator, chest, -1f, HumanBodyBones.LeftShoulder, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand, color);
        Arm(animator, chest, 1f, HumanBodyBones.RightShoulder, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand, color);
        Leg(animator, hips, -1f, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot, color);
        Leg(animator, hips, 1f, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot, color);
        return animator;
    }

    static void Arm(Animator animator, Transform chest, float side, HumanBodyBones shoulder, HumanBodyBones upper, HumanBodyBones lower, HumanBodyBones hand, Color color)
    {
        var s = Bone(animator, shoulder, chest, new Vector3(side * 0.05f, 0.22f, 0f));
        var u = Bone(animator, upper, s, new Vector3(side * 0.15f, 0f, 0f));
        var l = Bone(animator, lower, u, new Vector3(0f, -0.28f, 0f));
        var h = Bone(animator, hand, l, new Vector3(0f, -0.26f, 0f));
        Stick(s, new Vector3(side * 0.15f, 0f, 0f), color);
        Stick(u, new Vector3(0f, -0.28f, 0f), color);
        Stick(l, new Vector3(0f, -0.26f, 0f), color);
        Stick(h, new Vector3(0f, -0.08f, 0f), color);
    }

    static void Leg(Animator animator, Transform hips, float side, HumanBodyBones upper, HumanBodyBones lower, HumanBodyBones foot, Color color)
    {
        var u = Bone(animator, upper, hips, new Vector3(side * 0.1f, -0.05f, 0f));
        var l = Bone(animator, lower, u, new Vector3(0f, -0.42f, 0f));
        var f = Bone(animator, foot, l, new Vector3(0f, -0.42f, 0f));
        Stick(u, new Vector3(0f, -0.42f, 0f), color);
        Stick(l, new Vector3(0f, -0.42f, 0f), color);
        Stick(f, new Vector3(0f, -0.04f, 0.12f), color);
    }

    static Transform Bone(Animator animator, HumanBodyBones bone, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(bone.ToString());
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        animator.SetBoneTransform(bone, go.transform);
        return go.transform;
    }

    /// <summary>A thin box from the bone's origin along <paramref name="span"/>, in the bone's space.</summary>
    static void Stick(Transform bone, Vector3 span, Color color)
    {
        var go = new GameObject("Stick");
        go.transform.SetParent(bone, false);
        go.transform.localPosition = span * 0.5f;
        go.transform.localRotation = TwoBoneIK.FromTo(VectorMath.Up, span);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(Thickness, span.Length(), Thickness), color);
        go.AddComponent<MeshRenderer>();
    }
}
