using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>Press feedback of an upgrade button: sprite swaps, a label nudge or a scale, and a disabled face while the button cannot be pressed.</summary>
public class UiVontaUpgradeButtonAnimation : Behaviour, IPointerDownHandler, IPointerUpHandler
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

    bool Interactable => button is not null && button.interactable;

    protected override void Start()
    {
        startSprite = image?.sprite;
        if (animationType == AnimationType.Pressed) normalSprite = startSprite;
        if (text is not null) textStartPos = text.localPosition;
        if (animationType == AnimationType.Scale && button is not null) startScale = button.transform.localScale;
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
        if (disableSprite is not null) Show(now ? startSprite : disableSprite);
    }

    void Show(Sprite? sprite)
    {
        if (image is not null && sprite is not null) image.sprite = sprite;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable)
        {
            if (animationType == AnimationType.Pressed) Show(disableSprite);
            return;
        }
        if (animationType == AnimationType.Pressed) Show(pressedSprite);
        if (useText && text is not null) text.localPosition = textStartPos - new Vector3(0f, textMoveAmount, 0f);
        if (animationType == AnimationType.Scale && button is not null) button.transform.localScale = new Vector3(targetScale);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (animationType == AnimationType.Pressed) Show(Interactable ? normalSprite : disableSprite);
        if (useText && text is not null) text.localPosition = textStartPos;
        if (animationType == AnimationType.Scale && button is not null) button.transform.localScale = startScale;
    }
}
