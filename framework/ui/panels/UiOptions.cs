using Engine;

namespace Vonta;

/// <summary>Switches with which a scene author hides whole groups of labels: the level label, the score and each currency counter.</summary>
/// <remarks>Nothing in the program calls the checks; they are there for the author to run on the scene.</remarks>
public class UiOptions : MonoSingleton<UiOptions>
{
    public bool disableLevelText;
    public bool disableScore;
    public bool disableMoney;
    public bool disableDiamond;
    public bool disableCoin;

    /// <summary>Every score label, inactive ones included, shown exactly when <see cref="disableScore"/> is off.</summary>
    public void CheckScoreUpdaters()
    {
        var labels = FindObjectsOfType<ScoreUpdater>(true);
        for (int i = 0; i < labels.Length; i++) labels[i].gameObject.SetActive(!disableScore);
    }

    public void CheckMoneyPanel() => CheckCurrencyPanel(CurrencyType.Money, disableMoney);

    public void CheckCoinPanel() => CheckCurrencyPanel(CurrencyType.Coin, disableCoin);

    public void CheckDiamondPanel() => CheckCurrencyPanel(CurrencyType.Diamond, disableDiamond);

    /// <summary>Every counter of <paramref name="type"/> below this object, inactive ones included, hidden when <paramref name="willDisable"/> and shown otherwise.</summary>
    public void CheckCurrencyPanel(CurrencyType type, bool willDisable)
    {
        var counters = GetComponentsInChildren<UiCurrency>(true);
        for (int i = 0; i < counters.Length; i++)
            if (counters[i].CurrencyType == type) counters[i].gameObject.SetActive(!willDisable);
    }

    /// <summary>Every active level label shown exactly when <see cref="disableLevelText"/> is off.</summary>
    public void CheckLevelText()
    {
        var labels = FindObjectsOfType<UiLevelUpdater>();
        for (int i = 0; i < labels.Length; i++) labels[i].gameObject.SetActive(!disableLevelText);
    }
}
