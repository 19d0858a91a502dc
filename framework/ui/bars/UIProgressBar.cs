using Engine;

namespace Vonta;

/// <summary>The level progress bar: empty when the in-game panel shows, then filled towards (parked cars) / (cars of the level) in 0.5 s after each parking.</summary>
public class UIProgressBar : MonoSingleton<UIProgressBar>
{
    const float FillTime = 0.5f;

    public Image? progressImage;
    public Transform? visual;

    Tween fillTween;

    /// <summary>An empty bar.</summary>
    public void Init()
    {
        KillFill();
        if (progressImage is not null) progressImage.fillAmount = 0f;
    }

    /// <summary>Eases the fill to <paramref name="ratio"/>; a fill in progress is replaced.</summary>
    public void FillBar(float ratio)
    {
        KillFill();
        if (progressImage is null) return;
        fillTween = progressImage.FillTo(ratio, FillTime).SetEase(Ease.Linear).OnComplete(KillFill);
    }

    void KillFill()
    {
        fillTween.Kill();
        fillTween = default;
    }
}
