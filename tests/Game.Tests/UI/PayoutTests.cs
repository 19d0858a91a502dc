/*
 * Checks the money a parked car brings by comparing the balance in CurrencyManager with the
 * flights reported through OnCurrencyChange. Upgrades are bought through the shop rows' own
 * buttons, so price, purchase and raised payout are tested as one chain. The other tests cover how
 * long the parking fee bonus lasts and what a reload does to money that has not landed yet.
 * Balances are set before any purchase, since the buttons spend from them.
 */
using System.Numerics;
using Engine;
using Game.Tests.Player;
using SlidePark.Flow;
using SlidePark.Play;
using SlidePark.Player;
using SlidePark.UI;
using Vonta;
using Object = Engine.Object;

namespace Game.Tests.UI;

/// <summary>A parked car's payout in the real game: flights from the car to the counter, banked on landing, raised by what the shop sold.</summary>
public class PayoutTests
{
    /// <summary>
    /// Passes true so that inactive rows are searched too, and throws when no row matches, which
    /// names the missing upgrade instead of failing later on a null.
    /// </summary>
    static UiVontaUpgradeButton ShopRow(VontaUpgrade.UpgradeType type)
    {
        foreach (var row in Object.FindObjectsOfType<UiVontaUpgradeButton>(true))
            if (row.upgradeType == type) return row;
        throw new InvalidOperationException("no shop row for " + type);
    }

    /// <summary>
    /// One income purchase lifts a flight from 10 to 13, and one fee purchase adds 5. Together they
    /// give 19, not the 18 of adding both raises, so the income raise works on the fee as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10d)]
    [InlineData(1, 0, 13d)]
    [InlineData(0, 1, 15d)]
    [InlineData(1, 1, 19d)]
    public void ParkedCar_PaysTenAFlight_UntilAPurchaseRaisesIt(int incomeBuys, int feeBuys, double perFlight)
    {
        using var play = new PlayFixture(PlayFixture.OneCar(new Vector2Int(2, 0), (2, 5)), savedLevel: 5);
        const double Start = 300d;
        CurrencyManager.Instance!.SetAmount(Start, CurrencyType.Money);
        var income = ShopRow(VontaUpgrade.UpgradeType.IncomeMultiplier);
        var fee = ShopRow(GameEconomy.ParkingFeeUpgrade);
        income.Initialize();
        fee.Initialize();
        double spent = 0d;
        // The price is added before the click because the purchase may change CurrentPrice.
        for (int i = 0; i < incomeBuys; i++) { spent += income.Upgrade!.CurrentPrice; income.button!.onClick.Invoke(); }
        for (int i = 0; i < feeBuys; i++) { spent += fee.Upgrade!.CurrentPrice; fee.button!.onClick.Invoke(); }
        Assert.Equal(Start - spent, CurrencyManager.GetAmount(CurrencyType.Money));

        var flights = new List<double>();
        // Subscribed after the shopping, and limited to money changes that name a source, so that
        // purchases are not counted as flights.
        CurrencyManager.OnCurrencyChange += (from, amount, _, type) =>
        {
            if (from is not null && type == CurrencyType.Money) flights.Add(amount);
        };
        play.StartAndBringCar();
        var car = play.Player.CurrentCar!;
        var praise = PerfectText.Instance!;
        // Two idle seconds before the push show that the praise and the full progress bar come
        // from parking and not from the car's arrival.
        play.Game.StepSeconds(2f);
        Assert.False(praise.banner!.activeSelf);
        Assert.Equal(0f, UIProgressBar.Instance!.progressImage!.fillAmount);

        play.Tap(Key.UpArrow);
        play.Settle();
        Assert.True(praise.banner.activeSelf);
        play.Game.StepSeconds(1.5f);
        Assert.Equal(1f, UIProgressBar.Instance.progressImage.fillAmount, 3);

        // The number of flights may vary from 1 to 4, so the balance is worked out from the count
        // seen: 3 flights at 13 add 39.
        Assert.InRange(flights.Count, 1, 4);
        Assert.All(flights, f => Assert.Equal(perFlight, f));
        Assert.Equal(Start - spent + flights.Count * perFlight, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.False(car.IsPlayer);
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void ParkingFee_LastsForTheLevelItWasBoughtOn()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(new Vector2Int(2, 0), (2, 5)), savedLevel: 5);
        CurrencyManager.Instance!.SetAmount(100d, CurrencyType.Money);
        var fee = ShopRow(GameEconomy.ParkingFeeUpgrade);
        fee.Initialize();
        Assert.Equal("20", fee.priceText!.text);
        fee.button!.onClick.Invoke();
        Assert.Equal(5d, GameEconomy.ParkingFeeBonus);
        Assert.Equal("Level 1 of 4", fee.levelText!.text);
        Assert.Equal(15d, GameEconomy.FlightPayout(RoundRewards.MoneyPerFlight));

        play.Game.ReloadToMainMenu();
        Assert.Equal(5d, GameEconomy.ParkingFeeBonus);
        // Only the saved level number changes here, with no reload in between, and the bonus drops
        // from 5 to 0. The reload above kept it because the level was still 5.
        SaveData.CurrentLevel = 6;
        Assert.Equal(0d, GameEconomy.ParkingFeeBonus);
        Assert.Equal(10d, GameEconomy.FlightPayout(RoundRewards.MoneyPerFlight));
        play.Game.AssertNoErrors();
    }

    /// <summary>
    /// A bare object serves as the source of two flows, so no level has to be played.
    /// </summary>
    [Fact]
    public void Reload_LandsTheMoneyStillInTheAir_AtOnce_AndBanksItOnce()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(new Vector2Int(2, 0), (2, 5)), savedLevel: 5);
        play.Game.StepSeconds(1.6f);
        var car = new GameObject("Parked Car").transform;
        car.position = new Vector3(10f, 0f, 10f);
        CurrencyManager.CurrencyAddFlow(GameEconomy.ParkingFee, car, CurrencyType.Money);
        CurrencyManager.CurrencyAddFlow(GameEconomy.ParkingFee, car, CurrencyType.Money);
        // After 0.2 s both flows are still on their way, which the zero balance proves; without
        // that the reload would have nothing to land.
        play.Game.StepSeconds(0.2f);
        Assert.Equal(0d, CurrencyManager.GetAmount(CurrencyType.Money));

        GameManager.ReloadLevel();
        // Banked as the reload begins, and shown on the counter.
        Assert.Equal(2 * GameEconomy.ParkingFee, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Equal(0, CurrencyFlow.InFlightCount);
        play.Game.StepToMainMenu();
        // Three more seconds give a leftover flight the chance to pay again. Two fees of 10 must
        // stay 20 on the balance and on the counter; paid twice they would make 40.
        play.Game.StepSeconds(3f);
        Assert.Equal(2 * GameEconomy.ParkingFee, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Equal("20", Object.FindObjectOfType<UiPanelHud>(true)!.GetComponentInChildren<UiCurrency>()!.currencyText!.text);
        play.Game.AssertNoErrors();
    }
}
