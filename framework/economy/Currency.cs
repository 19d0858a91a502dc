using Engine;

namespace Vonta;

/// <summary>One currency's record in the <see cref="CurrencyManager"/>: its flight templates, its start amount and its session tally.</summary>
/// <remarks>The balance itself lives in the preference store under <see cref="AmountKey"/> and is read fresh on every access.</remarks>
public sealed class Currency
{
    public CurrencyType CurrencyType;

    /// <summary>The flying canvas sprite.</summary>
    public CurrencyFlow? CurrencyFlowTemplate;

    /// <summary>The collectible scene object.</summary>
    public CurrencyFlowObject? CurrencyFlowObjectTemplate;

    /// <summary>The particle burst.</summary>
    public CurrencyFlowParticle? CurrencyFlowParticleTemplate;

    /// <summary>Pool keys: the names of the three templates, set by <see cref="Init"/>.</summary>
    public string CurrencyFlowName = "", CurrencyFlowObjectName = "", CurrencyFlowParticleName = "";

    /// <summary>Whether a new player is given <see cref="startAmount"/>.</summary>
    public bool addStartAmount;

    public double startAmount;

    /// <summary>Amount banked without a sender since the manager was created; not persisted.</summary>
    public double SessionAmount;

    string? amountKey, amountStartKey;

    /// <summary>"Currency" followed by the member name: "CurrencyMoney", "CurrencyCoin", "CurrencyDiamond".</summary>
    public string AmountKey => amountKey ??= "Currency" + CurrencyType.ToString();

    /// <summary><see cref="AmountKey"/> followed by "isStart": the flag that the start amount was given.</summary>
    public string AmountStartKey => amountStartKey ??= AmountKey + "isStart";

    /// <summary>The last balance that read or was written as a finite number in this run; 0 before any.</summary>
    double lastGoodAmount;

    /// <summary>The stored balance; writing stores it and tells nobody.</summary>
    /// <remarks>
    /// A balance is always a finite number. A stored text that reads as NaN or an infinity (a damaged or
    /// edited file) is refused with one error line, and the last good balance of this run (or 0) is stored
    /// in its place, so it is not met again. Writing such a value is refused the same way and the balance
    /// stays as it was.
    /// </remarks>
    public double Amount
    {
        get
        {
            double value = VTPlayerPrefs.GetDouble(AmountKey, 0d);
            if (double.IsFinite(value)) return lastGoodAmount = value;
            Log.Error("Currency " + CurrencyType + ": the stored balance reads as " + value.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + ", which is not a finite number; it is replaced by " + lastGoodAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
            VTPlayerPrefs.SetDouble(AmountKey, lastGoodAmount);
            return lastGoodAmount;
        }
        set
        {
            if (!double.IsFinite(value))
            {
                Log.Error("Currency " + CurrencyType + ": a balance of " + value.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + " is refused (not a finite number); the balance stays " + Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
                return;
            }
            lastGoodAmount = value;
            VTPlayerPrefs.SetDouble(AmountKey, value);
        }
    }

    /// <summary>Takes the pool keys from the templates and gives the start amount once per installation, on the first level only.</summary>
    public void Init()
    {
        // The key follows the type, which scene data may set after the record was made.
        amountKey = null;
        amountStartKey = null;
        CurrencyFlowName = CurrencyFlowTemplate ? CurrencyFlowTemplate!.name : "";
        CurrencyFlowObjectName = CurrencyFlowObjectTemplate ? CurrencyFlowObjectTemplate!.name : "";
        CurrencyFlowParticleName = CurrencyFlowParticleTemplate ? CurrencyFlowParticleTemplate!.name : "";

        if (VontaGameEvents.CurrentLevel == 0 && addStartAmount && !VTPlayerPrefs.GetBool(AmountStartKey, false))
        {
            VTPlayerPrefs.SetBool(AmountStartKey, true);
            Amount = startAmount;
        }
    }
}
