using System.Collections;
using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>Scatters the item it sits on around its place, then pulls it into a target (which may move) and shrinks it to nothing there.</summary>
public class VontaCollectAnimation : Behaviour
{
    public float scatterRangeHorizontal => 2f;

    public float scatterRangeVertical => 0f;

    /// <summary>Starts the collect; <paramref name="onStart"/> runs before anything moves, <paramref name="onComplete"/> once the item is on the target.</summary>
    public void CollectAnimation(Transform target, Action? onComplete = null, Action? onStart = null)
        => Flight.Launch(this, "Collect", target, Collect(target, onComplete, onStart));

    IEnumerator Collect(Transform target, Action? onComplete, Action? onStart)
    {
        Flight.TakeOff(transform, onStart);
        float h = scatterRangeHorizontal, v = scatterRangeVertical;
        var offset = new Vector3(Engine.Random.Range(-h, h), Engine.Random.Range(-v, v), Engine.Random.Range(-h, h));
        var spin = Flight.RandomSpin();
        float scatter = Engine.Random.Range(0.25f, 0.55f);
        float collect = Engine.Random.Range(0.25f, 0.55f);

        transform.RotateTo(spin, scatter + collect, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.OutSine);
        var move = transform.MoveTo(offset, scatter).SetRelative().SetEase(Ease.OutSine);
        while (move.IsActive()) yield return null;

        var p0 = transform.position;
        transform.ScaleTo(0f, 0.4f * collect).SetDelay(0.6f * collect).SetEase(Ease.InQuad);
        float timer = 0f;
        while (timer < collect)
        {
            timer += Time.deltaTime;
            if (!target) break;
            float e = Math.Clamp(EaseHelper.Ease(timer / collect, Ease.InQuad), 0f, 1f);
            transform.position = p0 + e * (target.position - p0);
            yield return null;
        }
        if (target) transform.position = target.position;
        onComplete?.Invoke();
    }
}

/// <summary>Throws the item it sits on to a target in an arc with a sideways swing, shrinking it to nothing as it lands.</summary>
public class VontaDeliverAnimation : Behaviour
{
    /// <summary>Minimum and maximum flight time, seconds.</summary>
    public Vector2 animTimeRange = new(0.4f, 0.6f);

    /// <summary>Minimum and maximum height of the arc.</summary>
    public Vector2 verticalScatterRange = new(1f, 2f);

    /// <summary>Largest sideways swing.</summary>
    public float horizontalScatterRange = 3f;

    public void DeliverAnimation(Transform target, Action? onComplete = null, Action? onStart = null)
        => Flight.Launch(this, "Deliver", target, Deliver(target, onComplete, onStart));

    IEnumerator Deliver(Transform target, Action? onComplete, Action? onStart)
    {
        Flight.TakeOff(transform, onStart);
        var d = target.position - transform.position;
        var up = Vector3.UnitY * Engine.Random.Range(verticalScatterRange.X, verticalScatterRange.Y);
        var cross = Vector3.Cross(d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero, Vector3.UnitY);
        var side = cross * Engine.Random.Range(-1f, 1f) * horizontalScatterRange;
        var spin = Flight.RandomSpin();
        float t = Engine.Random.Range(animTimeRange.X, animTimeRange.Y);

        // The straight move, the arc and the swing all write the position, so they are added up here each
        // frame instead of as separate tweens that would overwrite one another: the arc and the swing go
        // out over the first half (OutSine) and come back over the second (InSine), leaving the straight move.
        transform.RotateTo(spin, t, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.OutSine);
        var start = transform.position;
        float half = t * 0.5f;
        float timer = 0f;
        bool shrinking = false;
        while (timer < t)
        {
            timer += Time.deltaTime;
            float k = Math.Min(timer, t);
            var straight = d * (k / t);
            float outPart = Math.Min(k, half) / half;
            float backPart = Math.Max(k - half, 0f) / half;
            float lift = EaseHelper.Ease(outPart, Ease.OutSine) - EaseHelper.Ease(backPart, Ease.InSine);
            transform.position = start + straight + (up + side) * lift;
            if (!shrinking && timer >= half)
            {
                shrinking = true;
                transform.ScaleTo(0f, 0.2f * t).SetDelay(0.3f * t).SetEase(Ease.InQuad);
            }
            yield return null;
        }
        transform.position = start + d;
        onComplete?.Invoke();
    }
}

/// <summary>What the collect and the deliver flights share: starting one only with a target, the take-off and the tumble.</summary>
static class Flight
{
    /// <summary>Runs <paramref name="flight"/> on <paramref name="item"/>; without a target it logs and nothing moves.</summary>
    public static void Launch(Behaviour item, string kind, Transform? target, IEnumerator flight)
    {
        if (target is null)
        {
            Log.Error(kind + " animation of " + item.name + " has no target");
            return;
        }
        item.StartCoroutine(flight);
    }

    /// <summary>Runs the caller's start callback before anything moves, with the item at full size.</summary>
    public static void TakeOff(Transform item, Action? onStart)
    {
        onStart?.Invoke();
        item.localScale = Vector3.One;
    }

    /// <summary>Up to two turns about each axis, drawn x, y, z in that order.</summary>
    public static Vector3 RandomSpin() => new(Engine.Random.Range(0f, 720f), Engine.Random.Range(0f, 720f), Engine.Random.Range(0f, 720f));
}
