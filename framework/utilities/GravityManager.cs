using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>Changes the physics gravity at once or smoothly, and puts back the gravity the scene started with.</summary>
public sealed class GravityManager : MonoSingleton<GravityManager>
{
    public Vector3 defaultGravity;
    public Vector3 startGravity;
    public Vector3 targetGravity;
    public Tween gravityTween;

    // The tweened value, 0 to 1 between startGravity and targetGravity.
    float progress;

    protected override void Awake()
    {
        base.Awake();
        defaultGravity = Physics.gravity;
    }

    public void ChangeGravity(Vector3 gravityValue, bool isInstant, float duration)
    {
        if (isInstant)
        {
            KillGravityTween();
            Physics.gravity = gravityValue;
            return;
        }
        ChangeGravity(Physics.gravity, gravityValue, duration);
    }

    /// <summary>Tweens the gravity from <paramref name="current"/> to <paramref name="target"/> with the default easing.</summary>
    public void ChangeGravity(Vector3 current, Vector3 target, float duration)
    {
        // A second change while one runs would share its start and target and make the gravity jump, so the running one stops here.
        KillGravityTween();
        startGravity = current;
        targetGravity = target;
        progress = 0f;
        gravityTween = Tweens.To(this, static m => m.progress, static (m, t) => m.DoChangeGravity(t), 1f, duration).SetTarget(this);
    }

    public void DoChangeGravity(float t)
    {
        progress = t;
        Physics.gravity = startGravity + (targetGravity - startGravity) * Mathf.Clamp01(t);
    }

    public void ResetGravity(bool isInstant, float duration)
    {
        KillGravityTween();
        if (isInstant) Physics.gravity = defaultGravity;
        else ChangeGravity(Physics.gravity, defaultGravity, duration);
    }

    public void KillGravityTween()
    {
        if (gravityTween.IsActive()) gravityTween.Kill();
    }
}
