using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>The pause button's icon: two bars ("stick") while the game runs, a cross while the pause panel is open.</summary>
/// <remarks>
/// Each change sets its trigger on the icon's animator when it has one; a plain icon changes face with a
/// short squash and spin instead, so the press reads as a toggle either way.
/// </remarks>
public class UiStickController : Behaviour
{
    public const string ToCrossTrigger = "ToCross";
    public const string ToStickTrigger = "ToStick";

    const float TurnTime = 0.18f;

    public Image? icon;
    public Animator? animator;
    public Sprite? stickSprite, crossSprite;

    /// <summary>The trigger last set, <see cref="ToStickTrigger"/> at the start.</summary>
    public string lastTrigger = ToStickTrigger;

    public void ToCross() => SetTrigger(ToCrossTrigger, crossSprite);

    public void ToStick() => SetTrigger(ToStickTrigger, stickSprite);

    protected override void Awake() => animator ??= GetComponent<Animator>();

    void SetTrigger(string trigger, Sprite? face)
    {
        lastTrigger = trigger;
        animator?.SetTrigger(trigger);
        if (icon is null) return;
        if (face is not null) icon.sprite = face;
        var t = icon.transform;
        Tweens.Kill(t);
        t.localScale = new Vector3(0.6f);
        t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        t.ScaleTo(1f, TurnTime).SetEase(Ease.OutBack).SetUpdate(true);
        t.LocalRotateTo(Vector3.Zero, TurnTime).SetEase(Ease.OutQuad).SetUpdate(true);
    }
}
