/*
 * Tests the objects that move through the air: currency particle bursts and collectibles, which
 * bank their amount on arrival, and the collect and deliver animations, which bring an item to a
 * target. Each test sets up the object, starts the flight, steps the host to a moment before the
 * end and then past it, and checks state and callbacks on both sides. Pooled objects must also
 * come back inactive.
 */
using System.Numerics;
using Engine;
using Vonta;
using Object = Engine.Object;

namespace Framework.Tests.Economy;

public sealed class FlightTests : IDisposable
{
    readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    static ParticleSystem Particles(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.duration = 1f;
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        // Far longer than the test, so no particle dies of age before it arrives.
        ps.main.startLifetime = 20f;
        ps.main.startSpeed = 2f;
        ps.main.gravityModifier = 1f;
        // The system emits nothing by itself, so the particles counted below come only from
        // Collect.
        ps.emission.rateOverTime = 0f;
        return ps;
    }

    [Fact]
    public void ParticleBurst_BanksOneUnitPerArrivingParticle_ThenGoesBackToThePool()
    {
        var template = Object.Instantiate(new Prefab("MoneyBurst", go =>
        {
            var burst = go.AddComponent<CurrencyFlowParticle>();
            burst.particle = Particles(go);
            burst.delay = 0.3f;
            burst.speed = 40f;
        }, startsActive: false), world.Pool.transform).GetComponent<CurrencyFlowParticle>()!;
        world.Pool.ItemsToPool.Add(template);
        var burst = ObjectPooler.GetPooledObject<CurrencyFlowParticle>("MoneyBurst")!;
        burst.transform.position = new Vector3(0, 0, 0);
        var banked = new List<double>();
        CurrencyManager.OnCurrencyChange += (_, amount, _, _) => banked.Add(amount);

        burst.Collect(new Vector3(5, 5, 0), 7);
        world.Host.StepSeconds(0.25f);
        // At 0.25 s the delay of 0.3 s is not over: all seven particles are out, but none has been
        // banked.
        Assert.Empty(banked);
        Assert.Equal(7, burst.particle!.particleCount);

        world.Host.StepSeconds(2f);
        // Seven separate payments of 1, not one of 7, because each particle pays when it arrives.
        Assert.Equal(Enumerable.Repeat(1d, 7), banked);
        Assert.Equal(7d, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.False(burst.IsActive);
        // The system's own gravity is back once the burst is handed back.
        Assert.Equal(1f, burst.particle.main.gravityModifier.constant);
    }

    [Fact]
    public void Collectible_FliesToTheCounter_BanksItsAmount_AndGoesBackToThePool()
    {
        var template = Object.Instantiate(new Prefab("Gem", go =>
        {
            var gem = go.AddComponent<CurrencyFlowObject>();
            gem.speed = 5000;
            gem.amount = 5;
            gem.rotationType = CurrencyFlowObject.RotationType.Always;
            gem.rotationSpeed = 90f;
        }, startsActive: false), world.Pool.transform).GetComponent<CurrencyFlowObject>()!;
        world.Pool.ItemsToPool.Add(template);
        var counter = world.Counter(CurrencyAnimationType.Flow);
        var gem = ObjectPooler.GetPooledObject<CurrencyFlowObject>("Gem")!;
        gem.transform.position = new Vector3(100, 100, 0);
        // Before it is collected the gem turns at 90 degrees a second, so after half a second its
        // rotation must differ from the identity.
        world.Host.StepSeconds(0.5f);
        Assert.NotEqual(Quaternion.Identity, gem.transform.rotation);

        gem.CollectCoin();
        // Collecting only starts the flight; the 5 units are banked when the gem reaches the
        // counter.
        Assert.Equal(0d, CurrencyManager.GetAmount(CurrencyType.Money));
        world.Host.StepSeconds(0.3f);
        Assert.Equal(new Vector3(0.4f), gem.transform.localScale);
        world.Host.StepSeconds(0.5f);
        Assert.Equal(5d, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Equal("5", counter.currencyText!.text);
        Assert.False(gem.IsActive);
        // Scale and rotation are put back, since the flight shrank the gem to 0.4 and the next
        // user of the pooled object would inherit both.
        Assert.Equal(Vector3.One, gem.transform.localScale);
        Assert.Equal(Quaternion.Identity, gem.transform.rotation);
    }

    [Fact]
    public void Collect_FollowsAMovingTarget_AndCallsBackBeforeAndAfter()
    {
        var item = new GameObject("Item").AddComponent<VontaCollectAnimation>();
        var target = new GameObject("Holder").transform;
        target.position = new Vector3(10, 0, 0);
        var calls = new List<string>();
        // The finish callback is the second argument and the start callback the third. The start
        // one runs inside the call, before the item has moved.
        item.CollectAnimation(target, () => calls.Add("done at " + item.transform.position), () => calls.Add("start at " + item.transform.position));
        Assert.Equal(["start at " + Vector3.Zero], calls);

        for (int i = 0; i < 90; i++)
        {
            // The target moves on 0.1 each frame, up to z = 9 after 90 frames. The item must land
            // on the way, past 0.5 but short of 9, which shows that it follows the target and
            // stays put after landing.
            target.position += new Vector3(0, 0, 0.1f);
            world.Host.Step();
        }
        Assert.Equal(2, calls.Count);
        Assert.Equal(Vector3.Zero, item.transform.localScale);
        // The item stopped on the target where it stood on the last frame of the pull.
        var landed = item.transform.position;
        Assert.Equal(10f, landed.X, 3);
        Assert.True(landed.Z > 0.5f && landed.Z < target.position.Z);
        Assert.Equal("done at " + landed, calls[1]);
    }

    [Fact]
    public void Deliver_WithoutArcOrSwing_FliesStraight_AndLandsShrunk()
    {
        var item = new GameObject("Item").AddComponent<VontaDeliverAnimation>();
        // Equal ends leave no room for chance, so the flight takes 0.6 s. With the scatter ranges
        // at zero as well, the path can be calculated.
        item.animTimeRange = new Vector2(0.6f, 0.6f);
        item.verticalScatterRange = Vector2.Zero;
        item.horizontalScatterRange = 0f;
        var target = new GameObject("Holder").transform;
        target.position = new Vector3(6, 0, 3);
        var calls = new List<string>();
        item.DeliverAnimation(target, () => calls.Add("done"), () => calls.Add("start"));
        Assert.Equal(["start"], calls);

        world.Host.StepSeconds(0.3f);
        var mid = item.transform.position;
        // On the straight line to (6, 0, 3) z is always half of x. After half the time x should be
        // near 3, with some room for frame rounding.
        Assert.Equal(mid.X / 2f, mid.Z, 3);
        Assert.Equal(0f, mid.Y, 4);
        Assert.InRange(mid.X, 2.5f, 3.5f);

        // Brings the total to 0.65 s, just past the flight time. The item then sits exactly on the
        // target with its scale at zero.
        world.Host.StepSeconds(0.35f);
        Assert.Equal(["start", "done"], calls);
        Assert.Equal(target.position, item.transform.position);
        Assert.Equal(Vector3.Zero, item.transform.localScale);
    }
}
