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

    /// <summary>Lifts the curtain after <see cref="duration"/>; input reaches what lies below only once it is gone.</summary>
    public void FadeOut(Action? onComplete, bool isInstant)
    {
        var group = Group;
        if (isInstant)
        {
            group.alpha = 0f;
            Release(group, onComplete);
            return;
        }
        // The title keeps its size and fades with the curtain, shrinking only a little as it goes: a title that
        // shrinks away before the fade begins reads as a jump.
        titleImage?.ScaleTo(0.94f, fadeTime).SetDelay(duration).SetEase(Ease.InOutSine);
        group.FadeTo(0f, fadeTime).SetEase(Ease.Linear).SetDelay(duration).OnComplete(() => Release(group, onComplete));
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
