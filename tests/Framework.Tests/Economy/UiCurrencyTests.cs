/*
 * Checks the on-screen counters for a currency balance. An Instant counter writes the new number
 * at once, an Animated one counts up to it, and a Flow one waits for a sprite to fly in from the
 * sender. Tests make counters through EconomyWorld, change the balance through CurrencyManager and
 * step the host to let time pass. With Flow the display takes part in the payment itself: the
 * amount is banked when the pooled CurrencyFlow sprite lands, so a flight that never lands pays
 * nothing.
 */
using System.Numerics;
using Engine;
using Framework.Tests.Utilities;
using Vonta;

namespace Framework.Tests.Economy;

public sealed class UiCurrencyTests : IDisposable
{
    readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    static string Text(UiCurrency counter) => counter.currencyText!.text;

    [Theory]
    [InlineData(0d, false, false, "0")]
    [InlineData(1234d, false, false, "1234")]
    [InlineData(-7d, false, false, "-7")]
    [InlineData(1234d, true, false, "1,234")]
    [InlineData(0d, true, false, "0")]
    [InlineData(1234d, false, true, "<sprite=0>1234")]
    public void Text_FollowsTheCountersForm(double balance, bool format, bool special, string expected)
    {
        // The thousands separator depends on the culture, so "1,234" holds only with en-US fixed.
        using var culture = new CultureScope("en-US");
        CurrencyManager.Instance!.SetAmount(balance, CurrencyType.Money);
        // The balance is set before the counter exists and no step follows, so the counter must
        // read the stored balance while it is being made.
        var counter = world.Counter(CurrencyAnimationType.Instant, configure: c =>
        {
            c.format = format;
            c.useSpecialFormat = special;
        });
        Assert.Equal(expected, Text(counter));
    }

    /// <summary>
    /// Written out in full, 1e300 would take 301 digits; the values also cover debts and the
    /// largest double.
    /// </summary>
    [Theory]
    [InlineData(1e300)]
    [InlineData(-1e300)]
    [InlineData(-2.5e6)]
    [InlineData(double.MaxValue)]
    public void AnAbbreviatingCounter_ShowsHugeBalancesAndDebtsShort(double balance)
    {
        using var culture = new CultureScope("en-US");
        CurrencyManager.Instance!.SetAmount(balance, CurrencyType.Money);
        var counter = world.Counter(CurrencyAnimationType.Instant, configure: c => c.abbrivate = true);
        string text = Text(counter);
        Assert.InRange(text.Length, 2, 8);
        Assert.Equal(balance < 0, text.StartsWith('-'));
        // The pattern demands lower-case letters at the end, so neither a plain number nor an
        // exponent form such as 1E+300 passes.
        Assert.Matches(@"^-?\d[\d.]*[a-z]+$", text);
    }

    [Fact]
    public void FlowCounter_BanksThePaymentWhenTheSpriteLands_AboutPointSevenSecondsLater()
    {
        CurrencyManager.Instance!.SetAmount(40, CurrencyType.Money);
        var counter = world.Counter(CurrencyAnimationType.Flow);
        // A second currency's counter, there to show that a Money payment leaves its text at "0".
        var coins = world.Counter(CurrencyAnimationType.Flow, CurrencyType.Coin);
        var car = EconomyWorld.Sender(new Vector3(300, 500, 0));

        CurrencyManager.CurrencyAddFlow(10, car, CurrencyType.Money);
        // Single also proves that one payment sends one sprite, although two Flow counters are
        // present.
        var flight = world.Pool.pooledObjects.OfType<CurrencyFlow>().Single(f => f.IsActive);
        Assert.Same(counter.transform, flight.transform.parent);
        // No camera: the world point stands for its own canvas position.
        Assert.Equal(new Vector3(300, 500, 0), flight.transform.position);

        world.Host.StepSeconds(0.6f);
        // At 0.6 seconds the sprite is still in the air, so neither balance nor text has moved.
        // The next check, at 0.75, finds both at 50, which places the landing between the two.
        Assert.Equal(40d, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Equal("40", Text(counter));

        world.Host.StepSeconds(0.15f);
        Assert.Equal(50d, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Equal("50", Text(counter));
        Assert.Equal(10d, CurrencyManager.GetSessionAmount(CurrencyType.Money));
        Assert.Equal(counter.currencyFlowTarget!.position, flight.transform.position);
        Assert.Equal("0", Text(coins));

        // The sparkle lingers, then the sprite goes back to the pool.
        Assert.True(flight.IsActive);
        world.Host.StepSeconds(2.05f);
        Assert.False(flight.IsActive);
        // Going back to the pool must not bank the payment a second time, which would show as 60.
        Assert.Equal(50d, CurrencyManager.GetAmount(CurrencyType.Money));
    }

    [Fact]
    public void AFlightTakenBackBeforeItLands_BanksNothing()
    {
        world.Counter(CurrencyAnimationType.Flow);
        CurrencyManager.CurrencyAddFlow(10, EconomyWorld.Sender(new Vector3(300, 500, 0)), CurrencyType.Money);
        world.Host.StepSeconds(0.3f);
        // Takes the sprite back at 0.3 seconds, well before it would land. The further second goes
        // past the usual landing time, so a payment that was merely late would be seen.
        ObjectPooler.CallAllPooledObjects(false);
        world.Host.StepSeconds(1f);
        Assert.Equal(0d, CurrencyManager.GetAmount(CurrencyType.Money));
    }

    [Fact]
    public void AnimatedCounter_CountsUpOverOneSecond_AndEndsExactlyOnTheNewBalance()
    {
        CurrencyManager.Instance!.SetAmount(1000, CurrencyType.Money);
        var counter = world.Counter(CurrencyAnimationType.Animated);
        CurrencyManager.CurrencyAdd(100, CurrencyType.Money);
        world.Host.StepSeconds(0.5f);
        double halfway = double.Parse(Text(counter), System.Globalization.CultureInfo.CurrentCulture);
        // A straight count from 1000 to 1100 stands at 1050 after half a second; 20 either way
        // allows for frame steps and some easing.
        Assert.InRange(halfway, 1030d, 1070d);
        world.Host.StepSeconds(0.55f);
        Assert.Equal("1100", Text(counter));
        Assert.Equal(1100d, counter.shownCurrency);

        // A payment during a count-up still ends on the stored balance.
        CurrencyManager.CurrencyAdd(50, CurrencyType.Money);
        world.Host.StepSeconds(0.4f);
        // Arrives 0.4 seconds into the count towards 1150. The new count has to aim at the stored
        // 1100 + 50 + 25 = 1175; adding 25 to the number shown at that moment would end too low.
        CurrencyManager.CurrencyAdd(25, CurrencyType.Money);
        world.Host.StepSeconds(1.1f);
        Assert.Equal(1175d, counter.shownCurrency);
        Assert.Equal("1175", Text(counter));
    }

    [Fact]
    public void TwoTextChangesWithinATenthOfASecond_StartOnePulse()
    {
        var counter = world.Counter(CurrencyAnimationType.Instant);
        // Waits longer than a tenth of a second, so the counter's first text cannot hold back the
        // pulse tested next.
        world.Host.StepSeconds(0.2f);
        counter.UpdateCurrencyText(5);
        world.Host.StepSeconds(0.05f);
        var mid = counter.icon!.localScale;
        Assert.True(mid.X > 1f);
        counter.UpdateCurrencyText(6);
        // No step lies between the two readings, so the scale could differ only if the second
        // change had started the pulse afresh.
        Assert.Equal(mid, counter.icon.localScale);

        world.Host.StepSeconds(0.3f);
        // The scale must return to exactly one, or the icon would grow a little with each pulse.
        // The change after it pulses again, so the hold-back is temporary.
        Assert.Equal(Vector3.One, counter.icon.localScale);
        counter.UpdateCurrencyText(7);
        world.Host.StepSeconds(0.05f);
        Assert.True(counter.icon.localScale.X > 1f);
    }
}
