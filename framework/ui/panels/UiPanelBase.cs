using Engine;

namespace Vonta;

/// <summary>A full-screen panel that fades in for the game states it lists and out for every other; <see cref="UIManager"/> switches them.</summary>
/// <remarks>
/// The panel starts inactive and transparent. A fade-in lets input through only once it has finished; a
/// fade-out takes input away as soon as it begins, so a button cannot be pressed on a leaving panel.
/// The hooks run when the fades really begin and end, after their delays, not when the switch asks.
/// A new fade replaces one of the panel's own still running, so a panel asked back while it leaves
/// ends shown.
/// </remarks>
public abstract class UiPanelBase : Behaviour
{
    public CanvasGroup? cg;

    /// <summary>Child elements shown and hidden (at once) with the panel.</summary>
    public List<UiElement> uiElements = new();

    public float appearTime = 0.5f;
    public float appearDelay;
    public float disappearTime = 0.5f;
    public float disappearDelay;

    /// <summary>The states in which this panel is shown.</summary>
    public List<GameStates> appearStates = new();

    bool prepared;
    Action? appearStarted, appearEnded, disappearStarted, disappearEnded;

    /// <summary>The panel's opacity and input switches, fetched (or added) on first use.</summary>
    public CanvasGroup Group => cg ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void Awake() => Prepare();

    /// <summary>Puts the panel in its starting form once: inactive, transparent, its input switches on for the first fade-in.</summary>
    /// <remarks>The UI root calls it for every panel it collects, since a panel it closes before that panel has woken would otherwise wake (and hide itself) on its first appearance.</remarks>
    public void Prepare()
    {
        if (prepared) return;
        prepared = true;
        var group = Group;
        group.alpha = 0f;
        group.blocksRaycasts = true;
        group.interactable = true;
        gameObject.SetActive(false);
    }

    /// <summary>Fades the panel in after <paramref name="delay"/> plus its own <see cref="appearDelay"/>; returns <see cref="appearTime"/> + <see cref="appearDelay"/>.</summary>
    public virtual float Appear(float delay)
    {
        Prepare();
        gameObject.SetActive(true);
        // A fade-out still running would deactivate the panel at its end, under the new appearance.
        Tweens.Kill(Group);
        Group.FadeTo(1f, appearTime).SetDelay(appearDelay + delay).SetEase(Ease.Linear)
            .OnStart(appearStarted ??= OnAppearStart)
            .OnComplete(appearEnded ??= AppearEnded);
        for (int i = 0; i < uiElements.Count; i++)
            if (uiElements[i] is { } element) element.Activate(true, 0f, 0f);
        return appearTime + appearDelay;
    }

    /// <summary>Fades the panel out after <paramref name="delay"/> plus its own <see cref="disappearDelay"/>, then deactivates it; returns <see cref="disappearTime"/> + <see cref="disappearDelay"/>.</summary>
    public virtual float Disappear(float delay)
    {
        for (int i = 0; i < uiElements.Count; i++)
            if (uiElements[i] is { } element) element.Deactivate(true, 0f, 0f);
        Tweens.Kill(Group);
        Group.FadeTo(0f, disappearTime).SetDelay(disappearDelay + delay).SetEase(Ease.Linear)
            .OnStart(disappearStarted ??= DisappearStarted)
            .OnComplete(disappearEnded ??= DisappearEnded);
        return disappearTime + disappearDelay;
    }

    public virtual void OnAppearStart() { }

    public virtual void OnAppearEnd() { }

    public virtual void OnDisappearStart() { }

    public virtual void OnDisappearEnd() { }

    void AppearEnded()
    {
        var group = Group;
        group.blocksRaycasts = true;
        group.interactable = true;
        OnAppearEnd();
    }

    void DisappearStarted()
    {
        var group = Group;
        group.blocksRaycasts = false;
        group.interactable = false;
        OnDisappearStart();
    }

    void DisappearEnded()
    {
        OnDisappearEnd();
        gameObject.SetActive(false);
    }
}
