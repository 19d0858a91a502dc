using Engine;

namespace Vonta;

/// <summary>A bar made of parts (stars) that fill one after another: part i fills over the i-th n-th of the range.</summary>
public class UiStarBar : UiElement
{
    public static event Action<float>? OnUpdateBar;

    public List<UiStarBarPart> starParts = new();
    public float MaxLimit;

    bool subscribed;

    public int starCount => starParts.Count;

    public float starRatio => 1f / starCount;

    /// <summary>Updates every shown star bar.</summary>
    public static void UpdateBar(float amount) => OnUpdateBar?.Invoke(amount);

    public void _UpdateBar(float currentAmount)
    {
        int n = starParts.Count;
        if (n == 0 || MaxLimit <= 0f) return;
        for (int i = 0; i < n; i++)
            starParts[i]?.UpdateBar(Math.Clamp(currentAmount / MaxLimit - (float)i / n, 0f, 1f) * n);
    }

    public override void Appear(bool isInstant, float duration)
    {
        gameObject.SetActive(true);
        Subscribe(true);
        for (int i = 0; i < starParts.Count; i++) starParts[i]?.ResetBar();
    }

    public override void Disappear(bool isInstant, float duration)
    {
        Subscribe(false);
        gameObject.SetActive(false);
    }

    void Subscribe(bool on) => BarFeed.Follow(ref OnUpdateBar, ref subscribed, _UpdateBar, on);

    protected override void OnDestroy() => Subscribe(false);

    internal static void ResetStatics() => OnUpdateBar = null;
}

/// <summary>One star of a <see cref="UiStarBar"/>: fills, and once full stays full (icon on) until it is reset.</summary>
public class UiStarBarPart : Behaviour
{
    public Image? fill;
    public GameObject? iconOff, iconOn;
    public bool isFilled;

    public void UpdateBar(float ratio)
    {
        if (isFilled) return;
        float value = Math.Clamp(ratio, 0f, 1f);
        if (fill is not null) fill.fillAmount = value;
        if (value < 1f) return;
        isFilled = true;
        iconOff?.SetActive(false);
        iconOn?.SetActive(true);
    }

    public void ResetBar()
    {
        if (fill is not null) fill.fillAmount = 0f;
        isFilled = false;
        iconOff?.SetActive(true);
        iconOn?.SetActive(false);
    }
}
