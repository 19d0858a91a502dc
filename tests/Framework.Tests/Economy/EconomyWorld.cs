/*
 * Builds the small game world that the economy tests share: a headless host, an object pool with
 * one inactive flight sprite, a currency manager and a canvas. The constructor puts these together
 * in a fixed order and then starts logging currency events as text. Tests call MakeManager again
 * to act out a scene reload, Counter to add a display, and Dispose to end the host.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;
using Object = Engine.Object;

namespace Framework.Tests.Economy;

/// <summary>A headless world with a pool holding a money flight sprite, a currency manager and a canvas to put counters on.</summary>
public sealed class EconomyWorld : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly List<string> Events = new();
    public ObjectPooler Pool = null!;
    public CurrencyManager Manager = null!;
    public CurrencyFlow FlowTemplate = null!;
    public readonly Canvas Canvas;

    public EconomyWorld(int level = 0, bool addStartAmount = false, double startAmount = 0d, int records = 1)
    {
        // Stored before the manager exists, because the manager pays its start amount depending on
        // the level.
        VTPlayerPrefs.SetInt(VontaGameEvents.CurrentLevelKey, level);
        var poolObject = new GameObject("Pool");
        Pool = poolObject.AddComponent<ObjectPooler>();
        // The template is created inactive under the pool object, so it serves only as a model to
        // copy and does not run itself.
        FlowTemplate = Object.Instantiate(new Prefab("MoneyFlow", go =>
        {
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(60, 60);
            go.AddComponent<Image>();
            go.AddComponent<CurrencyFlow>();
        }, startsActive: false), poolObject.transform).GetComponent<CurrencyFlow>()!;
        Pool.ItemsToPool.Add(FlowTemplate);
        Canvas = UiFactory.Canvas();
        MakeManager(addStartAmount, startAmount, records);
        // Subscribed after MakeManager, so events raised while the first manager starts up are not
        // in the list. A missing sender is written as "none".
        CurrencyManager.OnCurrencyChange += (sender, amount, kind, type) => Events.Add($"change {sender?.name ?? "none"} {amount} {kind} {type}");
        CurrencyManager.OnCurrencyValueChanged += type => Events.Add($"value {type}");
    }

    /// <summary>A currency manager as a game scene makes it; call again to mimic a reload of that scene.</summary>
    public CurrencyManager MakeManager(bool addStartAmount, double startAmount, int records = 1)
    {
        // Removed at once and not at the end of the frame, so that the old and new manager never
        // exist side by side.
        if (Manager) Object.DestroyImmediate(Manager.gameObject);
        // The object stays inactive until its records are filled in; the manager would otherwise
        // start with an empty list.
        var go = GameObject.CreateInactive("Currencies");
        Manager = go.AddComponent<CurrencyManager>();
        for (int i = 0; i < records; i++)
        {
            Manager.allCurrencies.Add(new Currency
            {
                CurrencyType = (CurrencyType)i,
                CurrencyFlowTemplate = i == 0 ? FlowTemplate : null,
                addStartAmount = addStartAmount,
                startAmount = startAmount,
            });
        }
        go.SetActive(true);
        return Manager;
    }

    /// <summary>A counter on the canvas with its label, icon and flight target, enabled after it is configured.</summary>
    public UiCurrency Counter(CurrencyAnimationType animation, CurrencyType type = CurrencyType.Money, Action<UiCurrency>? configure = null)
    {
        var go = GameObject.CreateInactive("Counter " + type);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(Canvas.transform, false);
        rt.Top(new Vector2(0, -40), new Vector2(400, 100));
        var counter = go.AddComponent<UiCurrency>();
        counter.animationType = animation;
        counter.currencyType = type;
        counter.currencyText = UiFactory.Text("Amount", rt, "");
        counter.icon = UiFactory.Icon("Icon", rt, Icons.Circle, 80).transform;
        counter.currencyFlowTarget = counter.icon;
        counter.particleParent = rt;
        // Runs last before activation, so a test can override any default set above and the
        // counter sees the final values when it is enabled.
        configure?.Invoke(counter);
        go.SetActive(true);
        return counter;
    }

    /// <summary>A scene object standing in for a parked car.</summary>
    public static Transform Sender(Vector3 at)
    {
        var car = new GameObject("Car");
        car.transform.position = at;
        return car.transform;
    }

    public void Dispose() => Host.Dispose();
}
