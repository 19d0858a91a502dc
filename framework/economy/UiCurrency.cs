using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>
/// A counter that shows one currency's balance. A payment without a place shows at once or counts up
/// over a second; a payment from a place becomes a flight to <see cref="currencyFlowTarget"/> and is
/// banked only when it lands (the flow form).
/// </summary>
/// <remarks>
/// At most one enabled flow counter per currency: each one starts its own flight and banks it, and with
/// none a payment from a place is never banked.
/// </remarks>
public class UiCurrency : UiElement
{
    const float CountUpTime = 1f;
    const float IconPulseGap = 0.1f;

    public CurrencyPanelType panelType;
    public CurrencyAnimationType animationType;
    public CurrencyType currencyType;

    /// <summary>Show the abbreviated form (1.2K).</summary>
    public bool abbrivate;

    /// <summary>Group digits with the culture's separator ("N0") instead of bare digits ("#").</summary>
    public bool format;

    public bool useSpecialFormat;

    /// <summary>Composite format, {0} the number; the default puts the label's first inline sprite before it.</summary>
    public string specialFormat = "<sprite=0>{0}";

    public Label? currencyText;

    /// <summary>Where flights land.</summary>
    public Transform? currencyFlowTarget;

    /// <summary>Parent of the flying canvas sprites.</summary>
    public Transform? particleParent;

    /// <summary>Pulses on every text change.</summary>
    public Transform? icon;

    public CanvasGroup? canvasGroup;

    public Coroutine? currentRoutine;

    /// <summary>The value the counter believes it shows.</summary>
    public double shownCurrency;

    Tween iconTween;
    float lastPulseTime = float.NegativeInfinity;
    bool subscribed;

    public CurrencyType CurrencyType => currencyType;

    /// <summary>True for the counters that read their value once when shown.</summary>
    public bool isStatic => panelType != CurrencyPanelType.Regular;

    protected override void OnEnable()
    {
        switch (panelType)
        {
            case CurrencyPanelType.Regular:
                if (!subscribed)
                {
                    CurrencyManager.OnCurrencyChange += OnCurrencyChange;
                    subscribed = true;
                }
                shownCurrency = CurrencyManager.GetAmount(currencyType);
                UpdateCurrencyText(shownCurrency);
                break;
            case CurrencyPanelType.TotalCoin:
                shownCurrency = CurrencyManager.GetAmount(currencyType);
                UpdateCurrencyText(shownCurrency);
                break;
            case CurrencyPanelType.LevelEndCoin:
                UpdateCurrencyText(CurrencyManager.GetSessionAmount(currencyType));
                break;
        }
    }

    protected override void OnDisable()
    {
        if (panelType != CurrencyPanelType.Regular) return;
        if (subscribed)
        {
            CurrencyManager.OnCurrencyChange -= OnCurrencyChange;
            subscribed = false;
        }
        StopCountUp();
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        CurrencyManager.OnCurrencyChange -= OnCurrencyChange;
        subscribed = false;
    }

    public override void Appear(bool isInstant, float duration)
    {
        if (canvasGroup is null) return;
        if (isInstant)
        {
            canvasGroup.alpha = 1f;
            return;
        }
        canvasGroup.alpha = 0f;
        canvasGroup.FadeTo(1f, 0.2f);
    }

    public override void Disappear(bool isInstant, float duration)
    {
        if (canvasGroup is null) return;
        if (isInstant) canvasGroup.alpha = 0f;
        else canvasGroup.FadeTo(0f, 0.2f);
    }

    /// <summary>Subscriber of <see cref="CurrencyManager.OnCurrencyChange"/>.</summary>
    public void OnCurrencyChange(Transform? senderPos, double amount, CurrencyFlowObjectType objectType, CurrencyType type)
    {
        if (type != currencyType) return;
        if (animationType == CurrencyAnimationType.Flow && senderPos is not null && senderPos) CreateCurrencyFlow(senderPos, amount, objectType);
        else OnVisibleCurrencyUpdate(amount);
    }

    /// <summary>Shows a change: a count-up for the animated form, at once otherwise.</summary>
    public void OnVisibleCurrencyUpdate(double amount)
    {
        if (animationType == CurrencyAnimationType.Animated)
        {
            if (currentRoutine is not null)
            {
                // The stored balance already holds this payment; start from the balance without it, so
                // the new count-up ends on the stored balance instead of counting the payment twice.
                StopCountUp();
                shownCurrency = CurrencyManager.GetAmount(currencyType) - amount;
            }
            if (!gameObject.activeInHierarchy)
            {
                shownCurrency += amount;
                UpdateCurrencyText(shownCurrency);
                return;
            }
            currentRoutine = StartCoroutine(CountUp(amount));
            return;
        }
        shownCurrency += amount;
        UpdateCurrencyText(shownCurrency);
    }

    void StopCountUp()
    {
        if (currentRoutine is null) return;
        StopCoroutine(currentRoutine);
        currentRoutine = null;
    }

    IEnumerator CountUp(double amount)
    {
        float from = (float)shownCurrency;
        float to = (float)shownCurrency + (float)amount;
        float timer = 0f;
        while (timer < CountUpTime)
        {
            timer += Time.deltaTime;
            UpdateCurrencyText(from + (double)(to - from) * Math.Clamp(timer / CountUpTime, 0f, 1f));
            yield return null;
        }
        shownCurrency += amount;
        UpdateCurrencyText(shownCurrency);
        currentRoutine = null;
    }

    /// <summary>Starts the flight of a payment from <paramref name="sender"/>.</summary>
    public void CreateCurrencyFlow(Transform sender, double amount, CurrencyFlowObjectType objectType)
    {
        if (objectType == CurrencyFlowObjectType.UiSprite)
        {
            var flow = CurrencyManager.GetCurrencyFlow(currencyType);
            flow?.FlowSprite(sender.position, amount, this, currencyType, CurrencyFlow.AnimationType.Standard);
            return;
        }

        var camera = Camera.main;
        float depth = camera is null ? 0f : Vector3.Distance(camera.transform.position, sender.position);
        var canvasPos = currencyFlowTarget is null ? Vector2.Zero : new Vector2(currencyFlowTarget.position.X, currencyFlowTarget.position.Y);
        var target = UiCanvasSpace.CanvasToWorldPos(canvasPos, depth);
        int whole = (int)amount;
        if (objectType == CurrencyFlowObjectType.Particle)
        {
            var particle = sender.GetComponent<CurrencyFlowParticle>();
            if (particle is null) Log.Error("The sender " + sender.name + " has no CurrencyFlowParticle for a particle payment");
            else particle.Collect(target, whole);
        }
        else
        {
            var collectible = sender.GetComponent<CurrencyFlowObject>();
            if (collectible is null) Log.Error("The sender " + sender.name + " has no CurrencyFlowObject for a scene-object payment");
            else collectible.Collect(target, whole);
        }
    }

    /// <summary>A flight landed: bank it (the sender-less payment then comes back here and shows).</summary>
    public void OnFlowCoinReach(double amount)
    {
        CurrencyManager.CurrencyAdd(amount, currencyType);
        CurrencyManager.RaiseCurrencyLanded(currencyType);
    }

    /// <summary>
    /// From this debt on, an abbreviating counter shortens a negative balance as it does a positive one
    /// ("-1.00m"); written out in full a damaged balance such as -1e300 would fill the screen with digits.
    /// </summary>
    public const double ShortenedDebt = 1e6;

    /// <summary>Writes a value into the label in the counter's form, with an icon pulse.</summary>
    public void UpdateCurrencyText(double currency)
    {
        IconAnimation();
        string text;
        if (abbrivate) text = currency <= -ShortenedDebt ? CultureInfo.CurrentCulture.NumberFormat.NegativeSign + (-currency).AbbrivateNum() : currency.AbbrivateNum();
        else if (format) text = currency.ToString("N0", CultureInfo.CurrentCulture);
        else text = currency.ToString("#", CultureInfo.CurrentCulture);
        if (string.IsNullOrWhiteSpace(text)) text = "0";
        if (useSpecialFormat && !string.IsNullOrWhiteSpace(specialFormat)) text = Special(text);
        if (currencyText is not null) currencyText.text = text;
    }

    /// <summary>True while a pulse started less than 0.1 s ago.</summary>
    public bool isIconAnimating => Time.time - lastPulseTime < IconPulseGap;

    string Special(string number)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, specialFormat, number);
        }
        catch (FormatException)
        {
            Log.Error("UiCurrency special format is not a valid composite format: " + specialFormat);
            return number;
        }
    }

    /// <summary>Pulses the icon, at most once per 0.1 s however often the text changes.</summary>
    /// <remarks>The gap is measured from the pulse's start time rather than cleared by a wait, so a wholesale cancel of the waits (a level reload) cannot leave the counter unable to pulse.</remarks>
    public void IconAnimation()
    {
        if (isIconAnimating) return;
        lastPulseTime = Time.time;
        iconTween.Kill();
        if (icon is null) return;
        icon.localScale = Vector3.One;
        iconTween = icon.PunchScale(new Vector3(0.2f), 0.2f, 0, 0f);
    }
}
