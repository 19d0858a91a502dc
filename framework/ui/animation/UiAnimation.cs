using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>Keeps a UI rectangle pulsing or wobbling while it is enabled, and puts it back as it was when disabled.</summary>
public class UiAnimation : Behaviour
{
    public enum AnimationType
    {
        Scale = 0,
        Shake = 1,
    }

    /// <summary>What is animated; the component's own rectangle when unset.</summary>
    public RectTransform? target;

    public AnimationType animationType = AnimationType.Scale;
    public bool loop = true;
    public Ease easeType = Ease.Linear;
    public bool isShake, isScale = true;
    public float duration = 2f;
    public float targetScale = 1.1f;
    public float strength = 10f;
    public int vibrato = 5;
    public float randomness = 50f;

    public Tween currentTween;
    public float startScale = 1f;
    public Quaternion startRotation = Quaternion.Identity;

    Transform Target => target ?? transform;

    /// <summary>Keeps the editor mirrors in step with <see cref="animationType"/>.</summary>
    public void CheckAnimationType()
    {
        isShake = animationType == AnimationType.Shake;
        isScale = animationType == AnimationType.Scale;
    }

    protected override void OnEnable()
    {
        var t = Target;
        startScale = t.localScale.X;
        startRotation = t.localRotation;
        if (animationType == AnimationType.Scale) ScaleAnimation();
        else ShakeAnimation();
    }

    protected override void OnDisable()
    {
        CheckTween();
        var t = Target;
        t.localScale = new Vector3(startScale);
        t.localRotation = startRotation;
    }

    void ScaleAnimation()
    {
        CheckTween();
        currentTween = Target.PunchScale(new Vector3(targetScale - startScale), duration, 0, 0f);
        if (loop) currentTween.SetLoops(-1).SetEase(easeType);
    }

    void ShakeAnimation()
    {
        CheckTween();
        // The same strength about every axis: the rectangle wobbles in depth as well as in its plane.
        currentTween = Target.ShakeRotation(duration, strength, vibrato, randomness, true);
        if (loop) currentTween.SetLoops(-1).SetEase(easeType);
    }

    /// <summary>Kills the running tween, if any.</summary>
    public void CheckTween()
    {
        currentTween.Kill();
        currentTween = default;
    }
}
