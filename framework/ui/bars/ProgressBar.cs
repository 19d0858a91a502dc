using System.Globalization;
using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>A bar whose fill grows between two markers (or by its fill fraction), easing to each new percentage in 0.25 s.</summary>
public class ProgressBar : Behaviour
{
    const float FillTime = 0.25f;

    public Image? fillImage;

    /// <summary>The empty and full ends, siblings of the fill.</summary>
    public RectTransform? minPoint, maxPoint;

    /// <summary>Grow upwards instead of sideways.</summary>
    public bool isVertical;

    /// <summary>Use the image's fill fraction instead of resizing it.</summary>
    public bool isFilled;

    /// <summary>Told of every change: (isInstant, percent).</summary>
    public Action<bool, float>? OnPercentUpdate;

    /// <summary>Target value, 0..1.</summary>
    public float Percent;

    /// <summary>Value currently drawn.</summary>
    public float VisualPercent;

    string? tweenId;

    string TweenId => tweenId ??= string.Format(CultureInfo.InvariantCulture, "progressBar{0}", GetInstanceID());

    public void SetPercent(float val, bool isInstant = false)
    {
        Percent = Math.Clamp(val, 0f, 1f);
        UpdateBar(isInstant);
    }

    public void UpdateBar(bool isInstant)
    {
        OnPercentUpdate?.Invoke(isInstant, Percent);
        Tweens.Kill(TweenId);
        if (isInstant)
        {
            HandleFilling(Percent);
            return;
        }
        Tweens.To(this, static b => b.VisualPercent, static (b, v) => b.HandleFilling(v), Percent, FillTime)
            .SetEase(Ease.OutSine).SetId(TweenId);
    }

    public void HandleFilling(float percent)
    {
        VisualPercent = percent;
        if (fillImage is null) return;
        if (isFilled)
        {
            fillImage.fillAmount = percent;
            return;
        }
        if (minPoint is null || maxPoint is null) return;
        var rt = fillImage.rectTransform;
        var fillPos = rt.localPosition;
        var size = rt.sizeDelta;
        if (isVertical)
            size.Y = Mathf.Lerp(minPoint.localPosition.Y - fillPos.Y, maxPoint.localPosition.Y - fillPos.Y, percent);
        else
            size.X = Mathf.Lerp(minPoint.localPosition.X - fillPos.X, maxPoint.localPosition.X - fillPos.X, percent);
        rt.sizeDelta = size;
    }

    /// <summary>The world point between the markers at the drawn percentage.</summary>
    public Vector3 LivePosition()
    {
        if (minPoint is null || maxPoint is null) return transform.position;
        return Vector3.Lerp(minPoint.position, maxPoint.position, Math.Clamp(VisualPercent, 0f, 1f));
    }
}
