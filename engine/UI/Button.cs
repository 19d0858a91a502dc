namespace Engine;

/// <summary>A clickable control: calls <see cref="onClick"/> when a pointer goes down and comes up on it.</summary>
/// <remarks>
/// It tints its target graphic (by default the graphic on the same object): pressed while held,
/// disabled when not interactable, itself or through a canvas group. A click needs the button to be
/// interactable when the pointer comes up.
/// </remarks>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public enum Transition
    {
        None,
        ColorTint,
    }

    Graphic? targetGraphicField;
    bool targetSet;
    bool pressed;
    Color fromTint = Color.white, toTint = Color.white;
    float fadeTime, fadeElapsed;

    public UiEvent onClick { get; } = new();

    /// <summary>Raised before <see cref="onClick"/> on every click of any button: the place for effects every button shares, such as a click sound.</summary>
    /// <remarks>Cleared at every engine boot.</remarks>
    public static event Action<Button>? anyClicked;

    internal static void ResetStatics() => anyClicked = null;

    public bool interactable { get; set; } = true;

    public Transition transition { get; set; } = Transition.ColorTint;

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds the tint takes to change.</summary>
    public float fadeDuration { get; set; } = 0.1f;

    public Graphic? targetGraphic
    {
        get
        {
            if (!targetSet)
            {
                targetGraphicField = GetComponent<Graphic>();
                targetSet = targetGraphicField is not null;
            }
            return targetGraphicField;
        }
        set
        {
            targetGraphicField = value;
            targetSet = true;
        }
    }

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        CanvasGroup.Effective(gameObject, out _, out bool groupsAllow, out _);
        return groupsAllow;
    }

    public bool isPressed => pressed;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressed = true;
        ApplyTint(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ApplyTint(instant: false);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        anyClicked?.Invoke(this);
        onClick.Invoke();
    }

    protected internal override void OnEnable() => ApplyTint(instant: true);

    protected internal override void OnDisable()
    {
        pressed = false;
        if (targetGraphic is { } g) g.tint = Color.white;
    }

    protected internal override void Update()
    {
        var want = TargetTint();
        if (want != toTint) StartFade(want, instant: false);
        if (fadeElapsed >= fadeTime) return;
        fadeElapsed += Time.unscaledDeltaTime;
        if (targetGraphic is { } g) g.tint = Color.Lerp(fromTint, toTint, fadeTime <= 0f ? 1f : fadeElapsed / fadeTime);
    }

    Color TargetTint()
    {
        if (transition != Transition.ColorTint) return Color.white;
        if (!IsInteractable()) return disabledColor;
        return pressed ? pressedColor : normalColor;
    }

    void ApplyTint(bool instant) => StartFade(TargetTint(), instant);

    void StartFade(Color target, bool instant)
    {
        var g = targetGraphic;
        fromTint = g?.tint ?? Color.white;
        toTint = target;
        fadeElapsed = 0f;
        fadeTime = instant ? 0f : fadeDuration;
        if (fadeTime <= 0f && g is not null) g.tint = target;
    }
}
