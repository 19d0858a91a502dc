using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>A collectible in the 3D scene that idles (spins, bobs) and, when collected, flies itself to the counter's place in the world and banks its amount.</summary>
public class CurrencyFlowObject : PoolableObject
{
    public enum RotationType
    {
        None = 0,
        Always = 1,
        Partial = 2,
    }

    /// <summary>What <see cref="CollectCoin"/> pays.</summary>
    public int amount = 5;

    /// <summary>Flight speed, world units per second.</summary>
    public int speed = 30;

    public CurrencyType currencyType;
    public RotationType rotationType;

    /// <summary>Fixed rotation (Euler degrees) for <see cref="RotationType.None"/>.</summary>
    public Vector3 startRotation;

    /// <summary>Spin speed for <see cref="RotationType.Always"/>, degrees per second.</summary>
    public float rotationSpeed = 12f;

    public bool canLevitate;
    public float levitateAmount;
    public float levitateDuration;

    /// <summary>Child that bobs.</summary>
    public Transform? visual;

    Tween rotateTween, levitateTween;

    // A collectible placed in the scene idles from the start; a pooled one again at each activation.
    protected override void Start() => Init();

    public override void Init()
    {
        base.Init();
        KillIdle();
        switch (rotationType)
        {
            case RotationType.None:
                transform.rotation = VectorMath.Euler(startRotation.X, startRotation.Y, startRotation.Z);
                break;
            case RotationType.Partial:
                transform.rotation = VectorMath.Euler(0f, -30f, 0f);
                rotateTween = transform.PunchRotation(new Vector3(0f, 60f, 0f), 2f, 0, 0f).SetLoops(-1).SetEase(Ease.InOutSine);
                break;
            case RotationType.Always:
                float turn = rotationSpeed > 0f ? 360f / rotationSpeed : 0f;
                if (turn > 0f) rotateTween = transform.RotateTo(new Vector3(0f, 360f, 0f), turn, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
                break;
        }
        if (canLevitate && visual is not null)
            levitateTween = visual.PunchPosition(Vector3.UnitY * levitateAmount, levitateDuration, 0, 1f).SetLoops(-1).SetEase(Ease.OutCubic);
    }

    /// <summary>Reports this collectible's payment; the flow counter of its currency then calls <see cref="Collect"/>.</summary>
    public void CollectCoin() => CurrencyManager.CurrencyAddObject(amount, transform, currencyType);

    /// <summary>Flies to <paramref name="targetPos"/> and banks <paramref name="amount"/> on arrival.</summary>
    public virtual void Collect(Vector3 targetPos, int amount)
    {
        KillIdle();
        if (visual is not null) visual.localPosition = Vector3.Zero;
        transform.ScaleTo(0.4f, 0.18f);
        var type = currencyType;
        transform.MoveTo(targetPos, Math.Max(speed, 1)).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() =>
        {
            CurrencyManager.CurrencyAdd(amount, type);
            CurrencyManager.RaiseCurrencyLanded(type);
            Deactivate();
        });
    }

    void KillIdle()
    {
        rotateTween.Kill();
        levitateTween.Kill();
        rotateTween = default;
        levitateTween = default;
    }

    public override void CleanUp()
    {
        base.CleanUp();
        KillIdle();
        Tweens.Kill(transform);
        transform.rotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
        if (visual is not null) visual.localPosition = Vector3.Zero;
    }
}
