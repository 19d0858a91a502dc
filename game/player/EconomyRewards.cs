using Engine;
using SlidePark.UI;
using Vonta;
using Vonta.Analytics;

namespace SlidePark.Player;

/// <summary>The parking rewards as the framework's parts give them: a money flight to the counter, the praise banner and the level's progress bar.</summary>
/// <remarks>
/// A flight carries the controller's amount as the shop's upgrades raise it (<see cref="GameEconomy.FlightPayout"/>):
/// the amount itself until the first purchase.
/// Each part is used only while its manager stands in the loaded scenes, so a game without a counter,
/// banner or bar on screen plays on without them (and without an error line per parking). The parked
/// pulse is the haptics' part.
/// </remarks>
public sealed class EconomyRewards : IParkingRewards
{
    public static readonly EconomyRewards Shared = new();

    // How the analytics name a payout: soft money earned by parking.
    const string MoneyName = "Money", PayoutId = "parking", SoftCurrency = "Soft";

    public void PayMoney(int amount, Transform from)
    {
        if (!CurrencyManager.HasInstance) return;
        double pay = GameEconomy.FlightPayout(amount);
        CurrencyManager.CurrencyAddFlow(pay, from, CurrencyType.Money);
        VontaAnalytics.ResourceEvent((float)pay, MoneyName, PayoutId, SoftCurrency);
    }

    public void ShowPraise()
    {
        if (PerfectText.HasInstance) PerfectText.Show();
    }

    public void FillProgress(float fill)
    {
        if (UIProgressBar.HasInstance) UIProgressBar.Instance!.FillBar(fill);
    }

    public void PlayParkedHaptic() => CrashFeedback.Haptics?.PlayParkedHaptic();
}
