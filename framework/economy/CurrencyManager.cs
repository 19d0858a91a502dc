using Engine;

namespace Vonta;

/// <summary>
/// The single entry point of the currencies: balances, changes and payments that come from a place in
/// the world. A payment with a place is not banked here: the flow counter of that currency flies it to
/// itself and banks it on arrival.
/// </summary>
/// <remarks>
/// <see cref="allCurrencies"/> is indexed by the numeric value of <see cref="CurrencyType"/>: element 0 is
/// Money, 1 Coin, 2 Diamond. A type with no record is an authoring fault: it is logged and reads 0.
/// </remarks>
public class CurrencyManager : MonoSingleton<CurrencyManager>
{
    /// <summary>A payment was reported: (sender or none, amount, what it flies from, currency).</summary>
    public static event Action<Transform?, double, CurrencyFlowObjectType, CurrencyType>? OnCurrencyChange;

    /// <summary>A stored balance changed; always sent with the changed type.</summary>
    public static event Action<CurrencyType?>? OnCurrencyValueChanged;

    /// <summary>A flight of a currency reached its counter (a sprite, a collectible or one particle of a burst); feedback such as a landing sound hangs on it.</summary>
    public static event Action<CurrencyType>? OnCurrencyLanded;

    /// <summary>Tells <see cref="OnCurrencyLanded"/> that a flight of <paramref name="type"/> has arrived.</summary>
    public static void RaiseCurrencyLanded(CurrencyType type) => OnCurrencyLanded?.Invoke(type);

    /// <summary>The currency behind <see cref="Amount"/> and <see cref="SessionAmount"/>.</summary>
    public CurrencyType DefaultCurrencyType;

    public List<Currency> allCurrencies = new();

    public int defaultCurrencyTypeID => (int)DefaultCurrencyType;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < allCurrencies.Count; i++) allCurrencies[i]?.Init();
    }

    Currency? Record(CurrencyType type)
    {
        int index = (int)type;
        if ((uint)index < (uint)allCurrencies.Count && allCurrencies[index] is { } record) return record;
        Log.Error("CurrencyManager has no currency record for " + type.ToString());
        return null;
    }

    /// <summary>Stored balance of a currency, 0 when never stored.</summary>
    public static double GetAmount(CurrencyType type) => Instance is { } m ? m._GetAmount(type) : 0d;

    public double _GetAmount(CurrencyType type) => Record(type)?.Amount ?? 0d;

    /// <summary>Amount banked without a sender since the manager was created.</summary>
    public static double GetSessionAmount(CurrencyType type) => Instance is { } m ? m._GetSessionAmount(type) : 0d;

    public double _GetSessionAmount(CurrencyType type) => Record(type)?.SessionAmount ?? 0d;

    /// <summary>Adds <paramref name="diff"/> to the stored balance and tells <see cref="OnCurrencyValueChanged"/>.</summary>
    public void ChangeAmount(double diff, CurrencyType type)
    {
        var record = Record(type);
        if (record is null) return;
        record.Amount += diff;
        OnCurrencyValueChanged?.Invoke(type);
    }

    /// <summary>Replaces the stored balance and tells <see cref="OnCurrencyValueChanged"/>.</summary>
    public void SetAmount(double value, CurrencyType type)
    {
        var record = Record(type);
        if (record is null) return;
        record.Amount = value;
        OnCurrencyValueChanged?.Invoke(type);
    }

    /// <summary>Reports a payment. Without a sender it is banked at once; with one, only announced, and the flow counter banks it on arrival.</summary>
    public void AddAmount(double amount, CurrencyType currencyType, Transform? senderPos, CurrencyFlowObjectType objectType)
    {
        var record = Record(currencyType);
        if (record is null) return;
        bool hasSender = senderPos is not null && senderPos;
        if (!hasSender) ChangeAmount(amount, currencyType);
        OnCurrencyChange?.Invoke(hasSender ? senderPos : null, amount, objectType, currencyType);
        if (!hasSender && amount > 0) record.SessionAmount += amount;
    }

    /// <summary>Banks <paramref name="amount"/> at once; a negative amount spends (without a floor: callers test the balance first).</summary>
    public static void CurrencyAdd(double amount, CurrencyType currencyType) =>
        Instance?.AddAmount(amount, currencyType, null, CurrencyFlowObjectType.UiSprite);

    /// <summary>A payment that flies as a canvas sprite from <paramref name="senderPos"/> to the counter.</summary>
    public static void CurrencyAddFlow(double amount, Transform senderPos, CurrencyType currencyType) =>
        Instance?.AddAmount(amount, currencyType, senderPos, CurrencyFlowObjectType.UiSprite);

    /// <summary>A payment carried by the collectible scene object on <paramref name="senderPos"/>.</summary>
    public static void CurrencyAddObject(double amount, Transform senderPos, CurrencyType currencyType) =>
        Instance?.AddAmount(amount, currencyType, senderPos, CurrencyFlowObjectType.SceneObject);

    /// <summary>A payment carried by the particle burst on <paramref name="senderPos"/>.</summary>
    public static void CurrencyAddParticle(double amount, Transform senderPos, CurrencyType currencyType) =>
        Instance?.AddAmount(amount, currencyType, senderPos, CurrencyFlowObjectType.Particle);

    /// <summary>A free flying sprite of the currency from the pool, or nothing (logged).</summary>
    public static CurrencyFlow? GetCurrencyFlow(CurrencyType type) =>
        Instance?.Record(type) is { } r ? ObjectPooler.GetPooledObject<CurrencyFlow>(r.CurrencyFlowName) : null;

    /// <summary>A free collectible scene object of the currency from the pool, or nothing (logged).</summary>
    public static CurrencyFlowObject? GetCurrencyFlowObject(CurrencyType type) =>
        Instance?.Record(type) is { } r ? ObjectPooler.GetPooledObject<CurrencyFlowObject>(r.CurrencyFlowObjectName) : null;

    /// <summary>A free particle burst of the currency from the pool, or nothing (logged).</summary>
    public static CurrencyFlowParticle? GetCurrencyFlowParticle(CurrencyType type) =>
        Instance?.Record(type) is { } r ? ObjectPooler.GetPooledObject<CurrencyFlowParticle>(r.CurrencyFlowParticleName) : null;

    /// <summary>The stored balance of the default currency; writing tells nobody.</summary>
    public static double Amount
    {
        get => Instance is { } m ? m.amount : 0d;
        set
        {
            if (Instance is { } m) m.amount = value;
        }
    }

    /// <summary>The session tally of the default currency.</summary>
    public static double SessionAmount
    {
        get => Instance is { } m ? m.sessionAmount : 0d;
        set
        {
            if (Instance is { } m) m.sessionAmount = value;
        }
    }

    public double amount
    {
        get => Record(DefaultCurrencyType)?.Amount ?? 0d;
        set
        {
            if (Record(DefaultCurrencyType) is { } r) r.Amount = value;
        }
    }

    public double sessionAmount
    {
        get => Record(DefaultCurrencyType)?.SessionAmount ?? 0d;
        set
        {
            if (Record(DefaultCurrencyType) is { } r) r.SessionAmount = value;
        }
    }

    internal static void ResetStatics()
    {
        OnCurrencyChange = null;
        OnCurrencyValueChanged = null;
        OnCurrencyLanded = null;
    }
}
