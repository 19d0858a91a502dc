/*
 * Builds a scene that shows the economy UI without the game: three cars on a ground, a coin pool,
 * the currency and upgrade managers, and a canvas with counter, bars, banner and shop. Build makes
 * the coin template first, because the money currency refers to it, then lets one helper create
 * each UI piece. EconomyDemoDriver takes over when the scene runs: on a fixed timetable its Update
 * starts a Pay coroutine, shows the banner and fills the bars. It reaches the counter, the banner
 * and the stack bar's value through static calls, and the progress bar and shop through references
 * set in Build.
 */
using System.Numerics;
using Engine;
using SlidePark.Content;
using Vonta;
using Object = Engine.Object;

namespace SlidePark.App.Demos;

/// <summary>The economy and feedback UI by themselves: cars that pay coins flying to the money counter, the level progress bar, a stack bar, the praise banner and an upgrade button.</summary>
public static class EconomyDemo
{
    public static Demo Demo { get; } = new("economy", "money counter with coin flights, progress and stack bars, praise banner and an upgrade button", Build);

    /// <summary>
    /// Sets the stack bar's limit. The driver has its own constant of the same name that decides
    /// when a round ends; both must be equal, or the bar would not be full at the last parking.
    /// </summary>
    const int Cars = 6;

    static readonly Vector2 Middle = new(0.5f, 0.5f);

    static void Build(Scene scene)
    {
        Application.targetFrameRate = 60;
        // Puts the level key at 0 whatever it held before, ahead of the level label that is built
        // further down.
        VTPlayerPrefs.SetInt(VontaGameEvents.CurrentLevelKey, 0);
        RenderSettings.ambientLight = new Color(0.55f, 0.57f, 0.62f);
        new GameObject("Sun").AddComponent<Light>().transform.rotation = VectorMath.Euler(50f, -30f, 0f);
        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.16f, 0.2f, 0.27f);
        cam.fieldOfView = 50f;
        camGo.transform.position = new Vector3(0f, 16f, -9f);
        camGo.transform.LookAt(new Vector3(0f, 0f, 1f));

        Solid("Ground", Primitives.Plane(16f, 18f, new Color(0.33f, 0.36f, 0.4f)), Vector3.Zero);
        // One colour per car: the loop indexes this array by car number, so more cars need more
        // colours.
        var palette = new[] { new Color(0.9f, 0.3f, 0.25f), new Color(0.25f, 0.6f, 0.95f), new Color(0.95f, 0.8f, 0.2f) };
        var cars = new Transform[3];
        // The centres lie at x = -4, 0 and 4. The boxes are 1 high, so y = 0.5 rests them on the
        // ground at y = 0.
        for (int i = 0; i < cars.Length; i++)
            cars[i] = Solid("Car " + i, Primitives.RoundedBox(new Vector3(1.8f, 1f, 3.4f), 0.25f, palette[i]), new Vector3(-4f + 4f * i, 0.5f, 1f)).transform;

        // Must come before the currency manager is filled, as the money currency takes
        // coinTemplate as its flow template.
        var pool = PoolOfCoins(out var coinTemplate);
        // Created inactive and switched on only after the currency is in the list, so the manager
        // never becomes active with an empty list.
        var currencies = GameObject.CreateInactive("Currencies");
        var manager = currencies.AddComponent<CurrencyManager>();
        manager.allCurrencies.Add(new Currency { CurrencyType = CurrencyType.Money, CurrencyFlowTemplate = coinTemplate });
        currencies.SetActive(true);
        // 120 is 30 short of the upgrade's base price of 150. The first parking sends three coins
        // of 10, which makes up just that difference.
        manager.SetAmount(120, CurrencyType.Money);

        // Filled while inactive, like the currencies, so the upgrade is in the list before the
        // manager is switched on.
        var upgrades = GameObject.CreateInactive("Upgrades");
        upgrades.AddComponent<VontaUpgradeManager>().upgrades.Add(new VontaUpgrade
        {
            type = VontaUpgrade.UpgradeType.IncomeMultiplier,
            priceIncreaseType = PriceIncreaseType.Linear,
            upgradeBasePrice = 150,
            linearPriceIncrease = 50,
            maxLevel = 10,
        }.Load());
        upgrades.SetActive(true);
        PlayerPrefs.DeleteKey("IncomeMultiplier");

        // The canvas's rectangle, not its plain transform: the rectangle replaces the transform when the
        // canvas wakes after the build, and pieces parented to the stale transform would never draw.
        var canvas = UiFactory.Canvas("Economy UI").rectTransform;
        var counter = MoneyCounter(canvas);
        var progress = ProgressBar(canvas);
        var stack = StackBar(canvas);
        var banner = Banner(canvas);
        var shop = UpgradeShop(canvas);

        // The references are set during the build, before the driver's Start and Update use them.
        var driver = new GameObject("Economy demo").AddComponent<EconomyDemoDriver>();
        driver.cars = cars;
        driver.progress = progress;
        driver.shop = shop;
        driver.stack = stack;
        counter.name = "Money counter";
        banner.name = "Perfect text";
        pool.name = "Pool";
    }

    /// <summary>
    /// Makes the coin as an inactive child of the pool object and registers it with the pool. The
    /// same instance leaves through the out parameter to become the currency's flow template, so
    /// pool and currency refer to one object.
    /// </summary>
    static ObjectPooler PoolOfCoins(out CurrencyFlow template)
    {
        var poolObject = new GameObject("Pool");
        var pool = poolObject.AddComponent<ObjectPooler>();
        template = Object.Instantiate(new Prefab("MoneyFlow", go =>
        {
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(84, 84);
            var flow = go.AddComponent<CurrencyFlow>();
            // The picture sits on a child of the flow object, and that child is the
            // distortionRoot, so it can be moved apart from the object that carries CurrencyFlow.
            var root = UiFactory.Rect("Coin", rt, new Vector2(0.5f), Vector2.Zero, new Vector2(84, 84));
            var image = root.gameObject.AddComponent<Image>();
            image.sprite = Icons.Get(GameIcons.Coin);
            // Keeps flying coins from catching taps meant for the upgrade button.
            image.raycastTarget = false;
            flow.distortionRoot = root;
            flow.distortionMax = 140f;
            // Slower than the game's half second, so the flights are easy to follow.
            flow.duration = 1f;
        }, startsActive: false), poolObject.transform).GetComponent<CurrencyFlow>()!;
        pool.ItemsToPool.Add(template);
        return pool;
    }

    /// <summary>
    /// Builds the counter with its panel switched off and switches it on after the last field is
    /// set, so that UiCurrency first becomes active with its text, icon and flow target in place.
    /// ProgressBar, StackBar and Banner follow the same order.
    /// </summary>
    static UiCurrency MoneyCounter(Transform canvas)
    {
        var panel = UiFactory.Panel("Money", canvas).Top(new Vector2(0, -60), new Vector2(360, 110), x: 0.8f);
        panel.gameObject.SetActive(false);
        var counter = panel.gameObject.AddComponent<UiCurrency>();
        var icon = UiFactory.Icon("Coin", panel.transform, GameIcons.Coin, 90).Centre(new Vector2(-125, 0), new Vector2(90, 90), Middle);
        var text = UiFactory.Text("Amount", panel.transform, "0", UiLook.HeadingSize, bold: true).Centre(new Vector2(45, 0), new Vector2(250, 100), Middle);
        text.alignment = TextAnchor.MiddleLeft;
        counter.animationType = CurrencyAnimationType.Flow;
        counter.currencyType = CurrencyType.Money;
        counter.currencyText = text;
        counter.icon = icon.transform;
        // The icon is also where the coins fly to, so moving it moves the end of the flights.
        counter.currencyFlowTarget = icon.transform;
        // The canvas, not the panel, is the particle parent, so the coins are not tied to the
        // small counter panel.
        counter.particleParent = canvas;
        counter.format = true;
        panel.gameObject.SetActive(true);
        return counter;
    }

    /// <summary>
    /// Puts the level label and the bar under one holder, with UiLevelUpdater on the holder and
    /// UIProgressBar on the bar.
    /// </summary>
    static UIProgressBar ProgressBar(Transform canvas)
    {
        var holder = UiFactory.Rect("Level progress", canvas, new Vector2(0.5f, 1f), new Vector2(-230, -100), new Vector2(520, 120));
        holder.gameObject.SetActive(false);
        var level = holder.gameObject.AddComponent<UiLevelUpdater>();
        level.levelText = UiFactory.Text("Level", holder, "", UiLook.BodySize, bold: true).Top(Vector2.Zero, new Vector2(520, 60));
        var bar = UiFactory.Bar("Bar", holder, new Vector2(520, 44), out var fill, UiLook.Success).Top(new Vector2(0, -66), new Vector2(520, 44));
        var progress = bar.gameObject.AddComponent<UIProgressBar>();
        progress.progressImage = fill;
        holder.gameObject.SetActive(true);
        // Called only once progressImage is set and the holder is on; the driver calls Init again
        // at the start of each new round.
        progress.Init();
        return progress;
    }

    /// <summary>
    /// The holder's canvas group is also given to the bar. MaxLimit is set before the holder is
    /// switched on and before ResetBar, so both already find the limit of six.
    /// </summary>
    static UiStackBar StackBar(Transform canvas)
    {
        var holder = UiFactory.Group("Parked", canvas, new Vector2(560, 110)).Top(new Vector2(-230, -250), new Vector2(520, 110));
        holder.gameObject.SetActive(false);
        var bar = holder.gameObject.AddComponent<UiStackBar>();
        bar.canvasGroup = holder;
        UiFactory.Bar("Bar", holder.transform, new Vector2(440, 44), out var fill, UiLook.Gold).Centre(new Vector2(45, -20), new Vector2(420, 44), Middle);
        bar.fill = fill;
        bar.icon = UiFactory.Icon("Star", holder.transform, GameIcons.Star, 80).Centre(new Vector2(-215, -20), new Vector2(80, 80), Middle).transform;
        bar.useIcon = bar.useIconAnimation = true;
        bar.useText = bar.showMaxLimit = true;
        bar.stackText = UiFactory.Text("Count", holder.transform, "", UiLook.SmallSize).Centre(new Vector2(45, 32), new Vector2(420, 50), Middle);
        bar.MaxLimit = Cars;
        holder.gameObject.SetActive(true);
        bar.ResetBar(Cars);
        return bar;
    }

    /// <summary>
    /// PerfectText sits on the holder, which stays active, while the banner below it starts hidden.
    /// If the component were on the banner itself, it would be inactive along with it.
    /// </summary>
    static PerfectText Banner(Transform canvas)
    {
        var holder = UiFactory.Rect("Perfect text", canvas, new Vector2(0.5f), new Vector2(0, 150), new Vector2(1080, 220));
        holder.gameObject.SetActive(false);
        var perfect = holder.gameObject.AddComponent<PerfectText>();
        var banner = UiFactory.Rect("Banner", holder, new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 220));
        var band = UiFactory.Panel("Band", banner, UiLook.Banner).Centre(Vector2.Zero, new Vector2(1080, 170), Middle);
        // A height scale of 0 leaves the band flat and unseen until something scales it up.
        band.transform.localScale = new Vector3(1f, 0f, 1f);
        var group = UiFactory.Rect("Group", banner, new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 200));
        var glowText = UiFactory.Text("Glow", group, "", 110, bold: true).Centre(Vector2.Zero, new Vector2(1000, 200), Middle);
        glowText.alignment = TextAnchor.MiddleCenter;
        glowText.color = UiLook.Gold;
        var text = UiFactory.Text("Text", group, "", 110, bold: true).Centre(Vector2.Zero, new Vector2(1000, 200), Middle);
        text.alignment = TextAnchor.MiddleCenter;
        perfect.banner = banner.gameObject;
        perfect.background = band;
        perfect.textGroup = group;
        perfect.text = text;
        perfect.glowText = glowText;
        perfect.glow = glowText.gameObject.AddComponent<PerfectTextGlow>();
        // Start and End are empty rectangles that serve only as positions: 700 units left of the
        // centre, and the centre itself.
        perfect.startPoint = UiFactory.Rect("Start", holder, new Vector2(0.5f), new Vector2(-700, 0), Vector2.One);
        perfect.endPoint = UiFactory.Rect("End", holder, new Vector2(0.5f), Vector2.Zero, Vector2.One);
        perfect.data = new PerfectTextData { randomPool = ["Perfect!", "Great!", "Harika!", "Süper!"] };
        banner.gameObject.SetActive(false);
        holder.gameObject.SetActive(true);
        return perfect;
    }

    /// <summary>
    /// Builds a panel with one button. The button's own label is empty because title, level and
    /// price are separate texts on the face; face and lock are siblings, so each can be shown or
    /// hidden without the other.
    /// </summary>
    static UiVontaUpgradePanel UpgradeShop(Transform canvas)
    {
        var panel = UiFactory.Panel("Shop", canvas).Bottom(new Vector2(0, 80), new Vector2(520, 240));
        var shop = panel.gameObject.AddComponent<UiVontaUpgradePanel>();
        var button = UiFactory.Button("Income", panel.transform, "", new Vector2(460, 190)).Centre(Vector2.Zero, new Vector2(460, 190), Middle);
        var shopButton = button.gameObject.AddComponent<UiVontaUpgradeButton>();
        shopButton.button = button;
        var face = UiFactory.Rect("Face", button.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(460, 190));
        shopButton.visual = face.gameObject;
        var locked = UiFactory.Icon("Locked", button.transform, GameIcons.Lock, 100).Centre(Vector2.Zero, new Vector2(100, 100), Middle);
        shopButton.unlockImage = locked.gameObject;
        UiFactory.Text("Title", face, "Income", UiLook.BodySize, bold: true).Top(new Vector2(0, -12), new Vector2(440, 56));
        shopButton.levelText = UiFactory.Text("Level", face, "", UiLook.SmallSize).Top(new Vector2(0, -66), new Vector2(440, 48));
        var price = UiFactory.Text("Price", face, "", UiLook.BodySize, bold: true).Top(new Vector2(0, -116), new Vector2(440, 60));
        // Gives the label the coin picture that the <sprite=0> tags in the two icon strings below
        // refer to.
        price.spriteAsset = Icons.CreateSpriteAsset(GameIcons.Coin);
        shopButton.priceText = price;
        // With these formats level 3 reads "Level 3", and a price is written without decimals and
        // with the culture's digit grouping, such as 1,500.
        shopButton.levelTextFormat = "Level {0}";
        shopButton.priceTextFormat = "{0:N0}";
        shopButton.currencyOnIcon = "<sprite=0> ";
        shopButton.currencyOffIcon = "<sprite=0> <color=#FF8080>";
        var badge = UiFactory.Icon("Reminder", button.transform, GameIcons.Star, 70).Centre(new Vector2(-20, -20), new Vector2(70, 70), Vector2.One);
        shopButton.UpgradeReminderSc = badge.gameObject.AddComponent<UiVontaUpgradeReminderIndicator>();
        // The button is added to the panel's list only after its fields are filled.
        shop.upgradeButtons.Add(shopButton);
        return shop;
    }

    /// <summary>
    /// Makes a mesh object without a collider; the mesh is expected to bring its own colours, as no
    /// material is set here.
    /// </summary>
    static GameObject Solid(string name, Mesh mesh, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>();
        return go;
    }
}

/// <summary>Parks a car every so often: coins fly from it to the counter, the bars grow and a praise shows; after the last car the level starts over.</summary>
internal sealed class EconomyDemoDriver : Behaviour
{
    const float FirstParking = 0.3f;
    /// <summary>
    /// Seconds between parkings. The longest payout is four coins at 0.1 s each, so at normal pace
    /// one car has finished paying before the next one parks.
    /// </summary>
    const float Gap = 1.3f;
    const int Cars = 6;

    /// <summary>
    /// Update does nothing while this is empty, which also keeps the remainder by cars.Length from
    /// dividing by zero.
    /// </summary>
    public Transform[] cars = [];
    public UIProgressBar? progress;
    public UiVontaUpgradePanel? shop;
    public UiStackBar? stack;

    float next = FirstParking;
    /// <summary>
    /// Cars parked in the current round, from 0 to 6.
    /// </summary>
    int parked;

    // The scene's managers wake when the scene has been built, so the shop and the bar are shown from here.
    protected override void Start()
    {
        shop?.Activate(true);
        stack?.Activate(true);
    }

    protected override void Update()
    {
        if (Time.time < next || cars.Length == 0) return;
        // Adds to the planned time, not to the current one, so late frames do not shift the
        // timetable: 0.3, 1.6, 2.9 and so on. After a long stall, one parking runs per frame until
        // it has caught up.
        next += Gap;
        // The reset waits for the parking after the sixth, so the full bars stay visible for one
        // gap; the same call then goes on to park the first car of the new round.
        if (parked == Cars)
        {
            parked = 0;
            progress?.Init();
            UiStackBar.UpdateBar(0);
        }
        parked++;
        // parked has already been raised, hence the minus one: parkings 1 to 6 use cars 0, 1, 2,
        // 0, 1, 2.
        var car = cars[(parked - 1) % cars.Length];
        // Gives 3, 4, 2, 3, 4, 2 coins for parkings 1 to 6, which is 18 coins a round.
        int coins = 2 + parked % 3;
        StartCoroutine(Pay(car, coins));
        PerfectText.Show();
        // The cast forces a float division; with two ints the result would be 0 until the sixth
        // car.
        progress?.FillBar(parked / (float)Cars);
        UiStackBar.UpdateBar(parked);
    }

    /// <summary>
    /// Runs as a coroutine so that the coins leave one after another, 0.1 s apart, instead of all
    /// in one frame. Car and count are parameters, so a later parking does not change a payout in
    /// progress.
    /// </summary>
    static System.Collections.IEnumerator Pay(Transform car, int coins)
    {
        for (int i = 0; i < coins; i++)
        {
            CurrencyManager.CurrencyAddFlow(10, car, CurrencyType.Money);
            yield return new WaitForSeconds(0.1f);
        }
    }
}
