using System.Numerics;

namespace Engine;

/// <summary>The analytic solver for a limb of two bones (upper arm and forearm, thigh and shin).</summary>
/// <remarks>
/// The bones are rotated, never stretched: a goal out of reach leaves the limb straight and pointing at
/// it, a goal too close folds it as far as the two lengths allow. The bend lies in the plane through
/// the limb's root, the goal and the hint; without a hint the limb keeps the bend it already has.
/// </remarks>
public static class TwoBoneIK
{
    const float Tiny = 1e-6f;

    /// <summary>Rotates <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/> moves towards <paramref name="goal"/>.</summary>
    /// <param name="weight">0 keeps the pose, 1 reaches the goal; between, the goal is taken part of the way from where the end is.</param>
    /// <param name="hintWeight">How far the bend turns towards <paramref name="hint"/> (an elbow or knee target).</param>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, float weight, Vector3 hint, float hintWeight)
    {
        weight = Mathf.Clamp01(weight);
        if (weight <= 0f) return;
        var root = upper.position;
        var joint = lower.position;
        var tip = end.position;
        float upperLength = Vector3.Distance(root, joint);
        float lowerLength = Vector3.Distance(joint, tip);
        if (upperLength < Tiny || lowerLength < Tiny) return;

        var target = Vector3.Lerp(tip, goal, weight);
        var toTarget = target - root;
        float distance = toTarget.Length();
        var direction = distance > Tiny ? toTarget / distance : Vector3.Normalize(tip - root);
        distance = Mathf.Clamp(distance, MathF.Abs(upperLength - lowerLength), upperLength + lowerLength);

        var bend = BendDirection(root, joint, direction, hint, Mathf.Clamp01(hintWeight));
        // Law of cosines for the angle at the root between the reach line and the upper bone.
        float cosRoot = Mathf.Clamp((upperLength * upperLength + distance * distance - lowerLength * lowerLength) / (2f * upperLength * MathF.Max(distance, Tiny)), -1f, 1f);
        float sinRoot = MathF.Sqrt(1f - cosRoot * cosRoot);
        var newJoint = root + direction * (upperLength * cosRoot) + bend * (upperLength * sinRoot);
        var newTip = root + direction * distance;

        upper.rotation = Quaternion.Normalize(FromTo(joint - root, newJoint - root) * upper.rotation);
        var jointNow = lower.position;
        lower.rotation = Quaternion.Normalize(FromTo(end.position - jointNow, newTip - jointNow) * lower.rotation);
    }

    /// <summary>The unit direction, square to the reach line, in which the middle joint bends.</summary>
    static Vector3 BendDirection(Vector3 root, Vector3 joint, Vector3 direction, Vector3 hint, float hintWeight)
    {
        var current = Perpendicular(joint - root, direction);
        if (hintWeight > 0f)
        {
            var towardsHint = Perpendicular(hint - root, direction);
            if (towardsHint.LengthSquared() > Tiny)
            {
                towardsHint = Vector3.Normalize(towardsHint);
                current = current.LengthSquared() > Tiny ? Vector3.Lerp(Vector3.Normalize(current), towardsHint, hintWeight) : towardsHint;
            }
        }
        if (current.LengthSquared() > Tiny) return Vector3.Normalize(current);
        // A straight limb with no hint: any square direction will do; prefer bending forward.
        var any = Perpendicular(VectorMath.Forward, direction);
        if (any.LengthSquared() < Tiny) any = Perpendicular(VectorMath.Up, direction);
        return Vector3.Normalize(any);
    }

    static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis) => v - unitAxis * Vector3.Dot(v, unitAxis);

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < Tiny || to.LengthSquared() < Tiny) return Quaternion.Identity;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Vector3.Dot(from, to);
        if (dot > 1f - Tiny) return Quaternion.Identity;
        if (dot < -1f + Tiny)
        {
            var axis = Vector3.Cross(VectorMath.Right, from);
            if (axis.LengthSquared() < Tiny) axis = Vector3.Cross(VectorMath.Up, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }
}
