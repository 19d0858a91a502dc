using System.Globalization;
using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>A bar that shows an amount against a maximum: a fill fraction, an optional text (value, value/maximum or percentage) and an icon that pulses while the bar is full.</summary>
public class UiElementBar : UiElement
{
    /// <summary>The full value.</summary>
    public float MaxLimit;

    public Image? fill;
    public bool useIcon, useIconAnimation;
    public Transform? icon;
    public bool useText;
    public Label? stackText;

    /// <summary>The text shows the percentage (%50).</summary>
    public bool showRatio;

    /// <summary>The text shows the value, "/" and the maximum.</summary>
    public bool showMaxLimit;

    protected Tween iconTween;
    bool pulsing;

    /// <summary>The fill fraction for an amount; 0 in the base.</summary>
    public virtual float CalculateRatio(float amount) => 0f;

    /// <summary>Shows an amount: fill, text and the full-value pulse.</summary>
    public virtual void _UpdateBar(float currentAmount)
    {
        float ratio = CalculateRatio(currentAmount);
        if (fill is not null)
        {
            fill.fillAmount = ratio;
            if (currentAmount == MaxLimit) fill.fillAmount = 1f;
        }
        UpdateText(currentAmount, ratio);
        IconAnimation(currentAmount);
    }

    /// <summary>A new maximum, then an empty bar.</summary>
    public void ResetBar(float maxLimit)
    {
        MaxLimit = maxLimit;
        ResetBar();
    }

    /// <summary>An empty bar with the text for 0.</summary>
    public void ResetBar()
    {
        if (fill is not null) fill.fillAmount = 0f;
        UpdateText(0f, 0f);
    }

    // At most seven significant digits: a float holds no more, and the shortest round-trip form shows up to nine ("%33.333336").
    const string Digits = "G7";

    public void UpdateText(float amount, float ratio)
    {
        if (!useText || stackText is null) return;
        var culture = CultureInfo.CurrentCulture;
        if (showRatio) stackText.text = "%" + (ratio * 100f).ToString(Digits, culture);
        else if (showMaxLimit) stackText.text = amount.ToString(Digits, culture) + "/" + MaxLimit.ToString(Digits, culture);
        else stackText.text = amount.ToString(Digits, culture);
    }

    /// <summary>Shows a bar that hides by sliding: fades <paramref name="group"/> in and brings the bar back to <paramref name="restPosition"/> (world), at once in the instant form.</summary>
    protected void SlideIn(CanvasGroup? group, Vector3 restPosition, bool isInstant)
    {
        if (isInstant)
        {
            if (group is not null) group.alpha = 1f;
            transform.position = restPosition;
            return;
        }
        group?.FadeTo(1f, 0.15f);
        transform.MoveTo(restPosition, 0.3f);
    }

    /// <summary>Hides a bar by fading <paramref name="group"/> out over <paramref name="fadeDuration"/> while it moves by <paramref name="offset"/> over <paramref name="moveDuration"/>; the instant form only clears the fade and leaves the bar where it is.</summary>
    protected void SlideOut(CanvasGroup? group, bool isInstant, float fadeDuration, Vector3 offset, float moveDuration)
    {
        if (isInstant)
        {
            if (group is not null) group.alpha = 0f;
            return;
        }
        group?.FadeTo(0f, fadeDuration);
        transform.MoveTo(offset, moveDuration).SetRelative();
    }

    /// <summary>At the full value the icon pulses for ever; below it the pulse stops and the icon is back at scale one.</summary>
    public void IconAnimation(float amount)
    {
        if (!useIcon || !useIconAnimation || icon is null) return;
        if (amount == MaxLimit)
        {
            if (pulsing && iconTween.IsActive()) return;
            pulsing = true;
            iconTween = icon.PunchScale(new Vector3(0.1f), 1f, 0, 0f).SetLoops(-1);
            return;
        }
        if (!pulsing || (fill is not null && fill.fillAmount == 1f)) return;
        iconTween.Kill();
        iconTween = default;
        pulsing = false;
        icon.localScale = Vector3.One;
    }
}
