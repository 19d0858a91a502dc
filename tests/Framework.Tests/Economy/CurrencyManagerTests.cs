/*
 * Checks stored currency balances and the events that payments raise. A balance is kept in
 * PlayerPrefs as text, and GetAmount reads it from there, so a test can plant a bad text and see
 * what comes back. EconomyWorld supplies the host and the manager and notes raised events in order
 * in Events. A payment without a sender is banked at once, while one with a sender is only
 * announced and leaves the balance as it was.
 */
using System.Numerics;
using Engine;
using Vonta;

namespace Framework.Tests.Economy;

public sealed class CurrencyManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the start amount test swaps in worlds of its own. xUnit makes a new
    /// instance of this class for each test, and Dispose closes whichever world is held last.
    /// </summary>
    EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void StartAmount_IsGivenOncePerInstallation_OnTheFirstLevelOnly()
    {
        world.Dispose();
        world = new EconomyWorld(level: 0, addStartAmount: true, startAmount: 50);
        Assert.Equal("50", PlayerPrefs.GetString("CurrencyMoney"));
        Assert.True(VTPlayerPrefs.GetBool("CurrencyMoneyisStart"));
        Assert.Equal(50d, CurrencyManager.GetAmount(CurrencyType.Money));

        // Spend, then reload the game scene: the start amount is not paid again.
        CurrencyManager.CurrencyAdd(-20, CurrencyType.Money);
        // A second manager in the same world stands for the reload. The stored flag holds the
        // payment back: 50 - 20 leaves 30, where a second start amount would give 80.
        world.MakeManager(addStartAmount: true, startAmount: 50);
        Assert.Equal(30d, CurrencyManager.GetAmount(CurrencyType.Money));

        world.Dispose();
        world = new EconomyWorld(level: 3, addStartAmount: true, startAmount: 50);
        Assert.Equal(0d, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.False(VTPlayerPrefs.HasKey("CurrencyMoneyisStart"));
    }

    /// <summary>
    /// "1e999" looks like an ordinary number but parses to infinity without an exception, so the
    /// parsed value has to be checked and not just whether parsing worked.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e999")]
    public void AStoredBalanceThatIsNotAFiniteNumber_IsRefused_AndTheLastGoodOneStored(string stored)
    {
        PlayerPrefs.SetString("CurrencyMoney", stored);
        Assert.Equal(0d, CurrencyManager.GetAmount(CurrencyType.Money));
        // The read also repairs the store: the bad text is overwritten with the last good balance,
        // which is 0 while none is known.
        Assert.Equal("0", PlayerPrefs.GetString("CurrencyMoney"));
        Assert.Contains("not a finite number", Assert.Single(world.Host.Log.Errors));

        // Met again later in the run, it gives the last balance that read well.
        CurrencyManager.Instance!.SetAmount(40, CurrencyType.Money);
        PlayerPrefs.SetString("CurrencyMoney", stored);
        Assert.Equal(40d, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Equal("40", PlayerPrefs.GetString("CurrencyMoney"));
    }

    [Fact]
    public void ABalanceThatWouldNotBeAFiniteNumber_IsRefused_AndTheOldOneStays()
    {
        CurrencyManager.Instance!.SetAmount(1e308, CurrencyType.Money);
        // 1e308 + 1e308 is beyond double.MaxValue, about 1.8e308, and becomes infinity. With the
        // NaN below that makes two refusals, and 1e308 stays.
        CurrencyManager.CurrencyAdd(1e308, CurrencyType.Money);
        CurrencyManager.Instance!.SetAmount(double.NaN, CurrencyType.Money);
        Assert.Equal(1e308, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Equal(2, world.Host.Log.Errors.Count(e => e.Contains("is refused (not a finite number)")));
    }

    [Fact]
    public void Payments_BankOnlyWithoutASender_AndTellTheRightListeners()
    {
        CurrencyManager.Instance!.SetAmount(100, CurrencyType.Money);
        Assert.Equal(["value Money"], world.Events);
        world.Events.Clear();

        CurrencyManager.CurrencyAdd(-30, CurrencyType.Money);
        Assert.Equal(70d, CurrencyManager.GetAmount(CurrencyType.Money));
        // The value event comes before the change event, and spending leaves the session amount at
        // 0.
        Assert.Equal(["value Money", "change none -30 UiSprite Money"], world.Events);
        Assert.Equal(0d, CurrencyManager.GetSessionAmount(CurrencyType.Money));
        world.Events.Clear();

        var car = EconomyWorld.Sender(new Vector3(1, 2, 3));
        CurrencyManager.CurrencyAddFlow(10, car, CurrencyType.Money);
        Assert.Equal(70d, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Equal(0d, CurrencyManager.GetSessionAmount(CurrencyType.Money));
        // With a sender there is a change event but no value event, because nothing has been
        // banked yet.
        Assert.Equal(["change Car 10 UiSprite Money"], world.Events);
        world.Events.Clear();

        CurrencyManager.CurrencyAdd(15, CurrencyType.Money);
        // Only the 15 counts for the session, neither the -30 spent nor the 10 still announced;
        // the balance is 70 + 15 = 85.
        Assert.Equal(15d, CurrencyManager.GetSessionAmount(CurrencyType.Money));
        Assert.Equal(85d, CurrencyManager.Amount);

        // Writing the convenience property stores the balance and tells nobody.
        world.Events.Clear();
        CurrencyManager.Amount = 5;
        Assert.Equal(5d, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Empty(world.Events);
    }

    [Fact]
    public void ACurrencyWithoutARecord_IsReportedAndReadsZero()
    {
        CurrencyManager.CurrencyAdd(10, CurrencyType.Diamond);
        Assert.Equal(0d, CurrencyManager.GetAmount(CurrencyType.Diamond));
        // The payment is dropped before any listener hears of it, so no counter can show money
        // that was not stored.
        Assert.Empty(world.Events);
        Assert.Contains(world.Host.Log.Errors, e => e.Contains("Diamond", StringComparison.Ordinal));
    }
}
