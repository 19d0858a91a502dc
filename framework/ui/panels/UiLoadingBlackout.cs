using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>The opaque full-screen curtain with a title in the middle that hides every scene reload.</summary>
/// <remarks>It starts shut, so a run begins behind it; blocking input while shut keeps taps off the panels below.</remarks>
public class UiLoadingBlackout : Behaviour
{
    const float TitleScaleTime = 0.2f;

    public CanvasGroup? cg;

    /// <summary>Seconds the curtain takes to fade in either direction.</summary>
    public float fadeTime = 0.5f;

    /// <summary>Seconds the curtain stays fully shut before it lifts.</summary>
    public float duration = 1f;

    /// <summary>Seconds the first lift of a run fades: the curtain has then hidden no change of level, so it neither holds nor lingers.</summary>
    public float firstLiftFadeTime = 0.2f;

    // False until the curtain is first closed: the lift that ends the run's first load skips the hold.
    bool closedOnce;

    public RectTransform? titleImage;
    public Label? versionTmp;
    public GameObject? devModeTmp;

    CanvasGroup Group => cg ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    /// <summary>The curtain is shut, closing or lifting: from the start of its fade-in until it is gone, nothing below takes input.</summary>
    public bool BlocksInput => Group.blocksRaycasts;

    protected override void Awake()
    {
        Group.alpha = 1f;
        CheckVersion();
    }

    /// <summary>Closes the curtain: input is blocked at once, the title grows and the curtain reaches full opacity after <see cref="fadeTime"/>.</summary>
    public void FadeIn(Action? onComplete, bool isInstant)
    {
        var group = Group;
        group.blocksRaycasts = true;
        group.interactable = true;
        closedOnce = true;
        if (isInstant)
        {
            group.alpha = 1f;
            onComplete?.Invoke();
            return;
        }
        if (titleImage is not null)
        {
            titleImage.localScale = Vector3.Zero;
            titleImage.ScaleTo(1f, TitleScaleTime);
        }
        group.FadeTo(1f, fadeTime).SetEase(Ease.Linear).OnComplete(onComplete);
    }

    /// <summary>Lifts the curtain after <see cref="duration"/> (at once, with a short fade, when it has not been closed since the run began); input reaches what lies below only once it is gone.</summary>
    public void FadeOut(Action? onComplete, bool isInstant)
    {
        var group = Group;
        if (isInstant)
        {
            group.alpha = 0f;
            Release(group, onComplete);
            return;
        }
        // The run starts behind the curtain with nothing to hide but the first build, already done by now:
        // the player sees the menu at once. A curtain closed for a change of level keeps its hold and fade.
        float hold = closedOnce ? duration : 0f;
        float fade = closedOnce ? fadeTime : firstLiftFadeTime;
        // The title keeps its size and fades with the curtain, shrinking only a little as it goes: a title that
        // shrinks away before the fade begins reads as a jump.
        titleImage?.ScaleTo(0.94f, fade).SetDelay(hold).SetEase(Ease.InOutSine);
        group.FadeTo(0f, fade).SetEase(Ease.Linear).SetDelay(hold).OnComplete(() => Release(group, onComplete));
    }

    static void Release(CanvasGroup group, Action? onComplete)
    {
        group.blocksRaycasts = false;
        group.interactable = false;
        onComplete?.Invoke();
    }

    /// <summary>Shows the build's version and, in developer mode only, the developer badge.</summary>
    public void CheckVersion()
    {
        if (versionTmp is not null) versionTmp.text = SettingsManager.VersionText;
        devModeTmp?.SetActive(SettingsManager.HasInstance && SettingsManager.DevMode);
    }
}
