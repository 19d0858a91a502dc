using System.Collections;
using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>A pooled canvas sprite that carries a payment from a world position to its counter and banks it there.</summary>
/// <remarks>
/// Taken back into the pool before it lands (a scene change takes every copy back), it banks nothing;
/// a level reload therefore first lands every flight still in the air (<see cref="LandAllInFlight"/>),
/// so the counter shows every payment made.
/// </remarks>
public class CurrencyFlow : PoolableObject
{
    public enum AnimationType
    {
        Standard = 0,

        /// <summary>Scatters, waits and then flies, all on real time so it runs during a pause.</summary>
        Delayed = 1,
    }

    const float ShrinkTime = 0.2f;
    const float SparkleLinger = 2f;

    /// <summary>Child that carries the sprite; its local offset bends the path.</summary>
    public Transform? distortionRoot;

    /// <summary>Trail played during the flight.</summary>
    public ParticleSystem? sparkleParticle;

    /// <summary>Easing of the sideways offset; none runs it linearly.</summary>
    public AnimationCurve? distortionCurve;

    /// <summary>Radius of the sideways offset, in the sprite's local units.</summary>
    public float distortionMax = 100f;

    /// <summary>Flight time, seconds.</summary>
    public float duration = 0.5f;

    /// <summary>Radius of the scatter of the delayed form.</summary>
    public float circleScale = 2.2f;

    /// <summary>Amount carried.</summary>
    public double value;

    /// <summary>The counter that receives it.</summary>
    public UiCurrency? uiCoinPanel;

    CurrencyType currencyType;
    bool inFlight;

    // Flights started and not yet landed, whatever their animation.
    static readonly List<CurrencyFlow> flying = new();

    /// <summary>Flights in the air now.</summary>
    public static int InFlightCount => flying.Count;

    /// <summary>Lands every flight still in the air at once: each banks its amount at its counter and leaves the screen.</summary>
    public static void LandAllInFlight()
    {
        for (int i = flying.Count - 1; i >= 0; i--)
        {
            if (i >= flying.Count) continue;
            flying[i].LandNow();
        }
    }

    void LandNow()
    {
        StopAllCoroutines();
        Tweens.Kill(transform);
        Land();
        Deactivate();
    }

    /// <summary>Starts the flight from the world position <paramref name="pos"/> to <paramref name="uiCoinPanel"/>.</summary>
    public void FlowSprite(Vector3 pos, double value, UiCurrency uiCoinPanel, CurrencyType currencyType, AnimationType animationType)
    {
        this.uiCoinPanel = uiCoinPanel;
        this.currencyType = currencyType;
        // The object's current transform: a canvas object swaps its plain transform for a rectangle when
        // it wakes, and a reference taken before that would parent the sprite off the canvas.
        if (uiCoinPanel.particleParent is { } parent) transform.SetParent(parent.gameObject.transform, false);
        var canvasPos = UiCanvasSpace.WorldToCanvas(pos);
        transform.position = new Vector3(canvasPos, 0f);
        this.value = value;
        if (!inFlight) flying.Add(this);
        inFlight = true;
        StartCoroutine(animationType == AnimationType.Delayed ? Delayed() : Standard());
    }

    Vector3 Target() => uiCoinPanel is not null && uiCoinPanel && uiCoinPanel.currencyFlowTarget is { } t ? t.position : transform.position;

    IEnumerator Standard()
    {
        var target = Target();
        sparkleParticle?.Play(true);
        transform.localScale = Vector3.One;

        if (distortionRoot is not null)
        {
            var r = Engine.Random.insideUnitCircle;
            var bend = distortionRoot.LocalMoveTo(new Vector3(r.X * distortionMax, r.Y * distortionMax, 0f), duration);
            if (distortionCurve is not null) bend.SetEase(distortionCurve);
            else bend.SetEase(Ease.Linear);
        }
        var move = transform.MoveTo(target, duration).SetEase(Ease.InOutSine);
        while (move.IsActive()) yield return null;

        var shrink = transform.ScaleTo(0f, ShrinkTime).SetEase(Ease.InOutSine);
        while (shrink.IsActive()) yield return null;

        Land();
        yield return new WaitForSeconds(SparkleLinger);
        sparkleParticle?.Stop(true);
        Deactivate();
    }

    IEnumerator Delayed()
    {
        var target = Target();
        sparkleParticle?.Play(true);
        transform.localScale = Vector3.Zero;

        yield return new WaitForSecondsRealtime(Engine.Random.Range(0.02f, 0.18f));

        transform.ScaleTo(1f, 0.12f).SetUpdate(true);
        var r = Engine.Random.insideUnitCircle;
        var scatter = transform.MoveTo(transform.position + new Vector3(r.X, r.Y, 0f) * circleScale, duration / 3f).SetEase(Ease.InOutSine).SetUpdate(true);
        while (scatter.IsActive()) yield return null;

        yield return new WaitForSecondsRealtime(duration);

        var move = transform.MoveTo(target, duration / 3f).SetEase(Ease.InOutSine).SetUpdate(true);
        while (move.IsActive()) yield return null;

        var shrink = transform.ScaleTo(0f, ShrinkTime).SetEase(Ease.InOutSine).SetUpdate(true);
        while (shrink.IsActive()) yield return null;

        Land();
        yield return new WaitForSecondsRealtime(SparkleLinger);
        sparkleParticle?.Stop(true);
        Deactivate();
    }

    void Land()
    {
        if (!inFlight) return;
        inFlight = false;
        flying.Remove(this);
        if (uiCoinPanel is not null && uiCoinPanel) uiCoinPanel.OnFlowCoinReach(value);
        else CurrencyManager.CurrencyAdd(value, currencyType);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        if (inFlight) flying.Remove(this);
        inFlight = false;
        StopAllCoroutines();
        Tweens.Kill(transform);
        if (distortionRoot is not null)
        {
            Tweens.Kill(distortionRoot);
            distortionRoot.localPosition = Vector3.Zero;
        }
        sparkleParticle?.Stop(true);
        transform.localScale = Vector3.One;
        uiCoinPanel = null;
    }

    internal static void ResetStatics() => flying.Clear();
}
