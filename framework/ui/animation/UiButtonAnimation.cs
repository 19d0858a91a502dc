using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>Tactile feedback for a button: a pressed sprite, a label nudge or a scale while held, and a disabled look while it cannot be pressed.</summary>
public class UiButtonAnimation : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum AnimationType
    {
        Pressed = 0,
        Scale = 1,
    }

    public Button? button;
    public Image? image;
    public Sprite? disableSprite, pressedSprite, normalSprite, startSprite;
    public AnimationType animationType;
    public bool useText;
    public Transform? text;
    public float textMoveAmount = 20f;
    public float targetScale = 0.9f;
    public Vector3 textStartPos, startScale;
    public bool lastInteractableStatus, isInitialized, resetSpriteOnEnable;

    public bool isPressed => animationType == AnimationType.Pressed;

    public bool isScale => animationType == AnimationType.Scale;

    protected bool Interactable => button is not null && button.interactable;

    protected override void Start()
    {
        startSprite = image?.sprite;
        if (isPressed) normalSprite = startSprite;
        if (useText && text is not null) textStartPos = text.localPosition;
        if (isScale && button is not null) startScale = button.transform.localScale;
        lastInteractableStatus = Interactable;
        if (!lastInteractableStatus && disableSprite is not null) Show(disableSprite);
        isInitialized = true;
    }

    protected override void OnEnable()
    {
        if (isInitialized && resetSpriteOnEnable) Show(normalSprite);
    }

    protected override void Update()
    {
        if (!isInitialized) return;
        bool now = Interactable;
        if (now == lastInteractableStatus) return;
        lastInteractableStatus = now;
        if (disableSprite is not null) Show(FaceFor(now));
    }

    /// <summary>The sprite shown when the button's interactable state has just changed to <paramref name="interactable"/>.</summary>
    protected virtual Sprite? FaceFor(bool interactable) => !interactable ? disableSprite : isPressed ? startSprite : pressedSprite;

    /// <summary>Called instead of the press feedback when a press lands on a button that cannot be pressed.</summary>
    protected virtual void OnRefusedPress() { }

    protected void Show(Sprite? sprite)
    {
        if (image is not null && sprite is not null) image.sprite = sprite;
    }

    /// <summary>Puts the label and the scale back at rest and, for the sprite kind, shows <paramref name="face"/>.</summary>
    protected void Release(Sprite? face)
    {
        if (isPressed) Show(face);
        if (useText && text is not null) text.localPosition = textStartPos;
        if (isScale && button is not null) button.transform.localScale = startScale;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable)
        {
            OnRefusedPress();
            return;
        }
        if (isPressed) Show(pressedSprite);
        if (useText && text is not null) text.localPosition = textStartPos - new Vector3(0f, textMoveAmount, 0f);
        if (isScale && button is not null) button.transform.localScale = new Vector3(targetScale);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (Interactable) Release(normalSprite);
    }
}
