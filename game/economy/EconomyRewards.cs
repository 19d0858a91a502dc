using Engine;
using SlidePark.UI;
using Vonta;
using Vonta.Analytics;

namespace SlidePark.Player;

/// <summary>The parking rewards as the framework's parts give them: a money flight to the counter, the praise banner, the level's progress bar and the parked pulse.</summary>
/// <remarks>
/// A flight carries the controller's amount as the shop's upgrades raise it (<see cref="GameEconomy.FlightPayout"/>):
/// the amount itself until the first purchase.
/// Each part is handed in where the scene is built; a part that is missing (a test board, a demo) is skipped
/// without an error line per parking, so play goes on without a counter, banner or bar on screen.
/// </remarks>
public sealed class EconomyRewards(CurrencyManager? currencies, PerfectText? praise, UIProgressBar? progress, HapticManager? haptics) : IParkingRewards
{
    // How the analytics name a payout: soft money earned by parking.
    const string MoneyName = "Money", PayoutId = "parking", SoftCurrency = "Soft";

    public void PayMoney(int amount, Transform from)
    {
        if (currencies is null || !currencies) return;
        double pay = GameEconomy.FlightPayout(amount);
        currencies.AddAmount(pay, CurrencyType.Money, from, CurrencyFlowObjectType.UiSprite);
        VontaAnalytics.ResourceEvent((float)pay, MoneyName, PayoutId, SoftCurrency);
    }

    public void ShowPraise()
    {
        if (praise is not null && praise) praise.ShowText(null);
    }

    public void FillProgress(float fill)
    {
        if (progress is not null && progress) progress.FillBar(fill);
    }

    public void PlayParkedHaptic()
    {
        if (haptics is not null && haptics) haptics.PlayParkedHaptic();
    }
}
