using Engine;

namespace Vonta;

/// <summary>Press feedback of an upgrade button: the same sprite swaps, label nudge and scale as <see cref="UiButtonAnimation"/>, but the face follows only enabled/disabled, a refused press shows the disabled face and a release always settles.</summary>
public class UiVontaUpgradeButtonAnimation : UiButtonAnimation
{
    protected override void Start()
    {
        // The upgrade card keeps the label's rest position even when the label does not move.
        if (text is not null) textStartPos = text.localPosition;
        base.Start();
    }

    protected override Sprite? FaceFor(bool interactable) => interactable ? startSprite : disableSprite;

    protected override void OnRefusedPress()
    {
        if (isPressed) Show(disableSprite);
    }

    public override void OnPointerUp(PointerEventData eventData) => Release(Interactable ? normalSprite : disableSprite);
}
