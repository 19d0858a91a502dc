/*
 * Feeds the animator, on each IK pass, the world positions, optional rotations and weights of the
 * target objects. Start finds the animator and loads the general weight; until then OnAnimatorIK
 * returns at once. Each pass reads the targets and weights afresh, so poses and weight tweens only
 * have to change those values and never call the animator. A part uses the general weight unless
 * its own weight is switched on.
 */
using Engine;

namespace Vonta;

/// <summary>Drives a humanoid's IK goals from target objects: the head's look-at, hands and feet (optionally turned), elbows and knees.</summary>
/// <remarks>
/// Sits on the object of the character's <see cref="Animator"/>, which calls it in its IK pass every
/// frame. A part whose target is missing is skipped. Weights can be set at once or tweened; stored
/// poses (<see cref="IkPosition"/>) move the targets, see <see cref="SetPose"/>.
/// </remarks>
public sealed partial class CharacterIKController : Behaviour
{
    /// <summary>
    /// Bit flags for the parts to drive. Elbows and knees have no flag here: they need the flag of
    /// their hand or foot as well as their own hint switch.
    /// </summary>
    public IKParts Parts = IKParts.Head | IKParts.HandLeft | IKParts.HandRight | IKParts.FootLeft | IKParts.FootRight;
    /// <summary>
    /// Copied into weight once, in Start, so a weight set before then is overwritten and a later
    /// change here has no effect.
    /// </summary>
    public float startWeight = 1f;

    // Pose authoring only; nothing reads them while the game runs.
    public bool usePositionsEditor;
    public string PositionsName = "";
    public IkPosition? CurrentIKPos;

    public Transform? Head;
    /// <summary>
    /// While this is off, headWeight is ignored: with weight 0.5 and headWeight 1 the head looks at
    /// 0.5. The switches of the hands, feet and hints work the same way.
    /// </summary>
    public bool useHeadWeight;
    public float headWeight = 1f;

    public bool useHandLeftRotation;
    public Transform? HandLeft;
    public bool useHandLeftWeight;
    public float handLeftWeight = 1f;
    public bool useHandLeftHint;
    public Transform? HandLeftHint;
    public bool useHandLeftHintWeight;
    public float handLeftHintWeight = 1f;

    public bool useHandRightRotation;
    public Transform? HandRight;
    public bool useHandRightWeight;
    public float handRightWeight = 1f;
    public bool useHandRightHint;
    public Transform? HandRightHint;
    public bool useHandRightHintWeight;
    public float handRightHintWeight = 1f;

    public bool useFootLeftRotation;
    public Transform? FootLeft;
    public bool useFootLeftWeight;
    public float footLeftWeight = 1f;
    public bool useFootLeftHint;
    public Transform? FootLeftHint;
    public bool useFootLeftHintWeight;
    public float FootLeftHintWeight = 1f;

    public bool useFootRightRotation;
    public Transform? FootRight;
    public bool useFootRightWeight;
    public float footRightWeight = 1f;
    public bool useFootRightHint;
    public Transform? FootRightHint;
    public bool useFootRightHintWeight;
    public float FootRightHintWeight = 1f;

    public float weight;
    public Animator? animator;
    /// <summary>
    /// The tween last started by the timed SetWeight, kept so that KillWeight can stop it.
    /// </summary>
    public Tween weightTween;

    public bool useHead => (Parts & IKParts.Head) != 0;
    public bool useHandLeft => (Parts & IKParts.HandLeft) != 0;
    public bool useHandRight => (Parts & IKParts.HandRight) != 0;
    public bool useFootLeft => (Parts & IKParts.FootLeft) != 0;
    public bool useFootRight => (Parts & IKParts.FootRight) != 0;

    protected override void Start()
    {
        weight = startWeight;
        animator = GetComponent<Animator>();
        // Logged once here; afterwards the null test in OnAnimatorIK turns each pass into a no-op.
        if (animator is null) Log.Error($"CharacterIKController on '{name}' needs an Animator on the same object; its IK pass is what drives the targets.");
    }

    /// <summary>
    /// The layer index is not looked at, so whichever layer calls gets the same goals.
    /// </summary>
    protected override void OnAnimatorIK(int layerIndex)
    {
        if (animator is null) return;
        HeadIK();
        LimbIK(AvatarIKGoal.LeftHand, useHandLeft, useHandLeftRotation, HandLeft, useHandLeftWeight, handLeftWeight);
        LimbIK(AvatarIKGoal.RightHand, useHandRight, useHandRightRotation, HandRight, useHandRightWeight, handRightWeight);
        LimbIK(AvatarIKGoal.LeftFoot, useFootLeft, useFootLeftRotation, FootLeft, useFootLeftWeight, footLeftWeight);
        LimbIK(AvatarIKGoal.RightFoot, useFootRight, useFootRightRotation, FootRight, useFootRightWeight, footRightWeight);
        // The elbow is given the hand's part flag, so switching a hand off in Parts drops its
        // elbow too; knees follow the feet.
        HintIK(AvatarIKHint.LeftElbow, useHandLeft, useHandLeftHint, HandLeftHint, useHandLeftHintWeight, handLeftHintWeight);
        HintIK(AvatarIKHint.RightElbow, useHandRight, useHandRightHint, HandRightHint, useHandRightHintWeight, handRightHintWeight);
        HintIK(AvatarIKHint.LeftKnee, useFootLeft, useFootLeftHint, FootLeftHint, useFootLeftHintWeight, FootLeftHintWeight);
        HintIK(AvatarIKHint.RightKnee, useFootRight, useFootRightHint, FootRightHint, useFootRightHintWeight, FootRightHintWeight);
    }

    public void HeadIK()
    {
        // The last test catches a target that was destroyed while the field still refers to it.
        if (!useHead || animator is null || Head is null || !Head) return;
        animator.SetLookAtWeight(useHeadWeight ? headWeight : weight);
        animator.SetLookAtPosition(Head.position);
    }

    public void LimbIK(AvatarIKGoal goal, bool useIK, bool useRotation, Transform? target, bool useSelfWeight, float selfWeight)
    {
        if (!useIK || animator is null || target is null || !target) return;
        // One weight serves position and rotation: with weight 0.5 and selfWeight 1, both get 0.5,
        // or 1 when useSelfWeight is on.
        float w = useSelfWeight ? selfWeight : weight;
        animator.SetIKPositionWeight(goal, w);
        animator.SetIKPosition(goal, target.position);
        if (!useRotation) return;
        animator.SetIKRotationWeight(goal, w);
        animator.SetIKRotation(goal, target.rotation);
    }

    public void HintIK(AvatarIKHint hint, bool useIK, bool useHintIK, Transform? target, bool useSelfWeight, float selfWeight)
    {
        // A hint needs three things: its limb in Parts, its own switch and a live target.
        if (!useIK || !useHintIK || animator is null || target is null || !target) return;
        animator.SetIKHintPositionWeight(hint, useSelfWeight ? selfWeight : weight);
        animator.SetIKHintPosition(hint, target.position);
    }

    /// <summary>Sets the weight of <paramref name="weightType"/> at once.</summary>
    public void SetWeight(float weightIK, WeightType weightType)
    {
        // Only stores the number, without clamping; the next IK pass applies it. A limb's value
        // shows only while its own-weight switch is on. Hint weights have no case here and are set
        // through their fields. A tween still running on the same weight will write over this
        // value, so call KillWeight first.
        switch (weightType)
        {
            case WeightType.General: weight = weightIK; break;
            case WeightType.Head: headWeight = weightIK; break;
            case WeightType.HandLeft: handLeftWeight = weightIK; break;
            case WeightType.HandRight: handRightWeight = weightIK; break;
            case WeightType.FootLeft: footLeftWeight = weightIK; break;
            case WeightType.FootRight: footRightWeight = weightIK; break;
        }
    }

    /// <summary>Tweens the weight of <paramref name="weightType"/> to <paramref name="weightIK"/>; the head's weight is set at once.</summary>
    public void SetWeight(float weightIK, float duration, WeightType weightType)
    {
        // Returns before a tween is made, so the duration is unused and weightTween keeps the
        // handle it had.
        if (weightType == WeightType.Head)
        {
            headWeight = weightIK;
            return;
        }
        // Starts from the value GetWeight gives and writes each step through the instant overload,
        // so going from 0.2 to 1 passes through the stored field. Setting this controller as the
        // target lets the tween be found by it.
        weightTween = Tweens.To(() => GetWeight(weightType), w => SetWeight(w, weightType), weightIK, duration).SetTarget(this);
    }

    /// <summary>
    /// Gives the stored number, whether or not its switch puts it in force; an unlisted type gives
    /// 0.
    /// </summary>
    public float GetWeight(WeightType weightType) => weightType switch
    {
        WeightType.General => weight,
        WeightType.Head => headWeight,
        WeightType.HandLeft => handLeftWeight,
        WeightType.HandRight => handRightWeight,
        WeightType.FootLeft => footLeftWeight,
        WeightType.FootRight => footRightWeight,
        _ => 0f,
    };

    /// <summary>
    /// Leaves the weight at the value the tween had reached; pose tweens are not touched.
    /// </summary>
    public void KillWeight()
    {
        if (weightTween.IsActive()) weightTween.Kill();
    }
}
