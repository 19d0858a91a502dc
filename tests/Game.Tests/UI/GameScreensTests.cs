/*
 * Drives the menu, play, pause, shop and end screens of a running game and checks what they show
 * and what their buttons do. Most tests open a GameFixture through Menu, find panels and buttons
 * by type or name, then send pointer events at window positions and step the game so that it
 * handles them. Because a tap is aimed at a place and not at an object, whatever covers that place
 * takes it, and several tests rely on this. Waits after each change let panels fade before they
 * are read. Game state, saved data and time scale are shared through static members, so each test
 * sets its starting level first.
 */
using System.Numerics;
using Engine;
using SlidePark.Flow;
using SlidePark.UI;
using Vonta;
using Object = Engine.Object;

namespace Game.Tests.UI;

/// <summary>The game's screens in the real game: taps land on the real buttons through the event system.</summary>
public class GameScreensTests
{
    /// <summary>
    /// Inactive objects are searched too, so a panel can be fetched while hidden. The
    /// null-forgiving mark only quiets the compiler: a missing object comes back as null and fails
    /// at its first use.
    /// </summary>
    static T Find<T>() where T : class => Object.FindObjectOfType<T>(true)!;

    /// <summary>
    /// Returns the first match, hidden buttons included, and throws when there is none. Where
    /// several rows hold a button of the same name, pass the name of its direct parent as under.
    /// </summary>
    static Button ButtonNamed(string name, string? under = null)
    {
        foreach (var b in Object.FindObjectsOfType<Button>(true))
            if (b.name == name && (under is null || b.transform.parent?.name == under)) return b;
        throw new InvalidOperationException("no button " + name);
    }

    /// <summary>
    /// Presses and releases at the target's centre with a step after each, so the game sees the two
    /// in separate frames. The target is only used for its position: if another piece lies on top,
    /// that piece gets the tap.
    /// </summary>
    static void Tap(GameFixture game, Component target)
    {
        var at = UiFactory.Centre((RectTransform)target.transform);
        game.Host.Backend.PointerDown(0, at);
        game.Step();
        game.Host.Backend.PointerUp(0);
        game.Step();
    }

    /// <summary>The menu ready with the curtain lifted and its panels faded in.</summary>
    static GameFixture Menu(int level = 2, int width = 1080, int height = 1920)
    {
        // The level is a saved index counted from zero, so 2 shows as "Level 3". It is set in the
        // fixture's setup callback, ahead of the steps to the menu.
        var game = new GameFixture(() => SaveData.CurrentLevel = level, width, height).StepToMainMenu();
        game.StepSeconds(1.6f);
        return game;
    }

    /// <summary>
    /// Three ways to have no playable level: no catalogue file at all, a catalogue that ends in the
    /// middle of its JSON, and a valid one whose only level cannot be parsed. The broken a.json is
    /// written in each case, but only the last catalogue names it.
    /// </summary>
    [Theory]
    [InlineData("missing", null)]
    [InlineData("cut short", "{ \"repeatIndex\": 0, \"allLevels\": [")]
    [InlineData("every level broken", "{ \"repeatIndex\": 0, \"allLevels\": [\"a.json\"] }")]
    public void Menu_WhenNoLevelCanBeRead_SaysSo_AndATapStartsNothing(string why, string? catalogue)
    {
        // A folder with a fresh GUID keeps the cases from reading each other's files.
        string dir = Path.Combine(Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (catalogue is not null) File.WriteAllText(Path.Combine(dir, "catalogue.json"), catalogue);
        File.WriteAllText(Path.Combine(dir, "a.json"), "{ not a level");
        using var game = new GameFixture(() => SlidePark.Scenes.GameScene.CatalogueDirectory = dir).StepToMainMenu();
        game.StepSeconds(1.6f);
        var menu = Find<UiPanelMainMenu>();

        // Single fails on none as well as on two, so the notice must appear exactly once; it is
        // matched by its opening words because more text follows the headline.
        var notice = Assert.Single(menu.GetComponentsInChildren<Label>(), l => l.text.StartsWith(UiLevelsNotice.Headline, StringComparison.Ordinal));
        Assert.True(notice.gameObject.activeInHierarchy, why);
        Assert.Contains("log", notice.text);
        Assert.DoesNotContain(menu.GetComponentsInChildren<Label>(), l => l.text == "tap to play");
        // Errors are expected in the log here, so this test does not end with AssertNoErrors as
        // its neighbours do.
        Assert.NotEmpty(game.Log.Errors);

        // This is the same point that starts the level in the next test, so staying in the menu is
        // due to the missing levels and not to a tap that landed badly.
        game.Host.Backend.PointerDown(0, new Vector2(540f, 700f));
        game.Step();
        game.Host.Backend.PointerUp(0);
        game.Step();
        Assert.Equal(GameStates.MainMenu, game.State);
    }

    [Fact]
    public void Menu_ShowsItsPanelsOverTheLevel_AndATapAnywhereStartsIt()
    {
        using var game = Menu(level: 2);
        var menu = Find<UiPanelMainMenu>();
        var hud = Find<UiPanelHud>();
        Assert.Equal(1f, menu.Group.alpha);
        Assert.Equal(1f, hud.Group.alpha);
        Assert.Contains(menu.GetComponentsInChildren<Label>(), l => l.text == "Slide Park");
        Assert.Contains(menu.GetComponentsInChildren<Label>(), l => l.text == "Level 3");
        Assert.Contains(menu.GetComponentsInChildren<Label>(), l => l.text == "tap to play");
        Assert.DoesNotContain(menu.GetComponentsInChildren<Label>(), l => l.text.StartsWith(UiLevelsNotice.Headline, StringComparison.Ordinal));

        // A tap on empty ground well away from the corner pieces.
        game.Host.Backend.PointerDown(0, new Vector2(540f, 700f));
        game.Step();
        game.Host.Backend.PointerUp(0);
        game.Step();
        Assert.Equal(GameStates.Gameplay, game.State);

        // 1.2 s lets the change of panels finish: the play panel must be fully opaque and the menu
        // switched off, not merely transparent.
        game.StepSeconds(1.2f);
        var play = Find<UiPanelInGame>();
        Assert.Equal(1f, play.Group.alpha);
        Assert.False(menu.gameObject.activeSelf);
        Assert.True(hud.gameObject.activeSelf && hud.Group.alpha == 1f, "the corner pieces stay through the change");
        Assert.Contains(play.GetComponentsInChildren<Label>(), l => l.text == "Level 3");
        game.AssertNoErrors();
    }

    /// <summary>
    /// Follows the indicator through off, on, off with the finger down, on again and off. Its dots
    /// are looked at directly, since a marker could stay active after the indicator had been
    /// switched off.
    /// </summary>
    [Fact]
    public void TouchIndicator_IsInTheGameScene_OffUntilDeveloperMode_ThenMarksTheFinger()
    {
        using var game = Menu(level: 3);
        var indicator = Find<SlidePark.Player.TouchGestureController>();
        Assert.False(indicator.gameObject.activeInHierarchy);
        // No marker shows while the indicator is off, not even with a finger down.
        game.Host.Backend.PointerDown(0, new Vector2(200f, 400f));
        // The finger is held for two steps, so a marker that appeared a frame late would be caught
        // as well.
        game.Step(2);
        Assert.DoesNotContain(indicator.dots, d => d.activeInHierarchy);
        game.Host.Backend.PointerUp(0);
        game.Step(2);

        SettingsManager.DevMode = true;
        game.Step();
        Assert.True(indicator.gameObject.activeInHierarchy);
        GameManager.GameStarted();
        game.StepSeconds(1.2f);
        var at = new Vector2(300f, 500f);
        game.Host.Backend.PointerDown(0, at);
        game.Step(2);
        // Kept from the first showing, so that the later checks prove that the same marker comes
        // back for the finger that is still down.
        var marker = indicator.dots[0];
        // Switched off with a finger down, the marker goes too.
        SettingsManager.DevMode = false;
        game.Step();
        Assert.DoesNotContain(indicator.dots, d => d.activeInHierarchy);
        SettingsManager.DevMode = true;
        game.Step(2);
        Assert.True(marker.activeSelf);
        // Canvas units are pixels here: the marker's corners are window pixels around the finger.
        var corners = UiFactory.Centre((RectTransform)marker.transform);
        // Less than one pixel of distance is allowed, which leaves room for rounding only.
        Assert.True(Vector2.Distance(at, corners) < 1f, $"the marker stands at {corners}, the finger at {at}");
        game.Host.Backend.PointerUp(0);
        game.Step(2);
        Assert.False(marker.activeSelf);

        SettingsManager.DevMode = false;
        game.Step();
        Assert.False(indicator.gameObject.activeInHierarchy);
        game.AssertNoErrors();
    }

    [Fact]
    public void Curtain_TitleAndTaglineAreInTheGamesLanguage()
    {
        using var game = new GameFixture().StepToMainMenu();
        // Hidden labels are included, as the curtain may already have lifted, and empty ones are
        // dropped because they have no text to judge.
        var texts = Find<UiLoadingBlackout>().GetComponentsInChildren<Label>(true).Select(l => l.text).Where(t => t.Length > 0).ToList();
        Assert.Contains("Slide Park", texts);
        // The game speaks English: plain letters only.
        Assert.All(texts, t => Assert.True(t.All(char.IsAscii), "not English: " + t));
    }

    /// <summary>
    /// Continue may raise the saved level once each time the panel appears. The panel outlives the
    /// reload, so the block on a second tap has to be lifted when it is shown again, or the second
    /// round would stay at 1.
    /// </summary>
    [Fact]
    public void LevelComplete_ContinueActsOncePerAppearance()
    {
        using var game = Menu(level: 0);
        GameManager.GameStarted();
        game.StepSeconds(1.2f);
        // Ends the level by a direct call, so no car has to be parked.
        GameManager.LevelCompleted();
        game.StepSeconds(1.2f);
        var panel = Find<UiPanelLevelComplete>();
        Assert.Equal(1f, panel.Group.alpha);

        var next = ButtonNamed("Continue Button");
        Tap(game, next);
        Assert.Equal(1, SaveData.CurrentLevel);
        // The repeated tap might miss a button that has been disabled, so the handler is also
        // called directly; neither may move the level from 1 to 2.
        Tap(game, next);
        panel.OnTapToContinueClick();
        Assert.Equal(1, SaveData.CurrentLevel);

        // Waiting for LoadingLevel first matters: it shows that the reload has begun before the
        // test steps on to the next menu.
        Assert.True(game.Host.StepUntil(() => game.State == GameStates.LoadingLevel, 120));
        game.StepToMainMenu();
        game.StepSeconds(1.6f);
        Assert.False(panel.gameObject.activeSelf, "the panel shown before the reload left behind the curtain");

        GameManager.GameStarted();
        game.StepSeconds(1.2f);
        GameManager.LevelCompleted();
        game.StepSeconds(1.2f);
        // The button found before the reload is used again, which works only because it is still
        // the one on screen. The level goes from 1 to 2.
        Tap(game, next);
        Assert.Equal(2, SaveData.CurrentLevel);
        game.AssertNoErrors();
    }

    [Fact]
    public void GameOver_TryAgainReloadsOncePerAppearance()
    {
        int loads = 0;
        using var game = Menu(level: 1);
        // Subscribed after the menu is ready, so the first load of the scene is not counted and
        // the expected count is one.
        GameManager.OnGameSceneLoad += () => loads++;
        GameManager.GameStarted();
        game.StepSeconds(1.2f);
        GameManager.GameOver();
        game.StepSeconds(1.2f);

        var retry = ButtonNamed("Try Again Button");
        Tap(game, retry);
        // This second tap comes before the reload has been waited for and must not queue another;
        // the two seconds at the menu give a late one time to show up in the count.
        Tap(game, retry);
        game.StepToMainMenu();
        game.StepSeconds(2f);
        Assert.Equal(1, loads);
        // Trying again repeats the same level, so the saved index stays at 1.
        Assert.Equal(1, SaveData.CurrentLevel);
        game.AssertNoErrors();
    }

    [Fact]
    public void Play_RestartReloadsAndPauseStopsTheClockUntilResumed()
    {
        int loads = 0;
        using var game = Menu(level: 1);
        GameManager.OnGameSceneLoad += () => loads++;
        GameManager.GameStarted();
        game.StepSeconds(1.2f);

        var pause = ButtonNamed("Pause Button");
        Tap(game, pause);
        // The panel gets 0.6 s to open, and the game must still be able to step and take taps
        // while the time scale is 0.
        game.StepSeconds(0.6f);
        Assert.Equal(0f, Time.timeScale);
        // The open pause panel covers the restart button.
        Tap(game, ButtonNamed("Restart Button"));
        Assert.Equal(0, loads);
        Tap(game, ButtonNamed("Resume Button"));
        // The clock runs again within the two steps of the tap; the 0.3 s after it lets the panel
        // get out of the way.
        Assert.Equal(1f, Time.timeScale);
        game.StepSeconds(0.3f);

        // The pause button sits above its panel: a second tap on it closes the panel again.
        Tap(game, pause);
        game.StepSeconds(0.6f);
        Assert.Equal(0f, Time.timeScale);
        Tap(game, pause);
        Assert.Equal(1f, Time.timeScale);
        game.StepSeconds(0.3f);

        // A parking's praise shows on the play screen.
        PerfectText.Show();
        var praise = Find<PerfectText>();
        Assert.True(praise.banner!.activeSelf);
        // The word is picked from a pool, so the test asks for membership and not for one fixed
        // text.
        Assert.Contains(praise.text!.text, praise.data!.randomPool);
        game.StepSeconds(1.5f);
        Assert.False(praise.banner.activeSelf);

        // The same button that the pause panel shielded above is now uncovered, so this tap gives
        // the first and only reload.
        Tap(game, ButtonNamed("Restart Button"));
        game.StepToMainMenu();
        Assert.Equal(1, loads);
        game.AssertNoErrors();
    }

    /// <summary>
    /// The level label lies over the ground that starts the game, so a tap aimed at it must still
    /// get through, in portrait and in landscape.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void Menu_ATapOnTheLevelPillStartsTheLevelToo(int width, int height)
    {
        using var game = Menu(level: 0, width, height);
        var menu = Find<UiPanelMainMenu>();
        Label? pill = null;
        foreach (var label in menu.GetComponentsInChildren<Label>())
            if (label.text == "Level 1") pill = label;
        Tap(game, pill!);
        Assert.Equal(GameStates.Gameplay, game.State);
        game.AssertNoErrors();
    }

    [Fact]
    public void Payment_FliesFromTheWorldToTheCornerCounterAndIsBankedOnLanding()
    {
        using var game = Menu(level: 1);
        GameManager.GameStarted();
        game.StepSeconds(1.2f);
        var car = new GameObject("Parked Car").transform;
        car.position = new Vector3(10f, 0f, 10f);

        CurrencyManager.CurrencyAddFlow(GameEconomy.ParkingFee, car, CurrencyType.Money);
        // Nothing is banked while the payment is in flight. The zero here and the full fee after
        // one second show that the amount is added on landing.
        Assert.Equal(0d, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Single(Object.FindObjectsOfType<CurrencyFlow>(), f => f.isActiveAndEnabled);
        game.StepSeconds(1f);

        Assert.Equal(GameEconomy.ParkingFee, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Equal("10", Find<UiPanelHud>().GetComponentInChildren<UiCurrency>()!.currencyText!.text);
        // With no upgrade bought the multiplier is 1, so the banked sum equals the plain fee,
        // shown as 10.
        Assert.Equal(1d, GameEconomy.IncomeMultiplier);
        game.AssertNoErrors();
    }

    [Fact]
    public void Shop_BuysIncomeLevelsWhileTheMoneyLasts()
    {
        using var game = new GameFixture(() =>
        {
            SaveData.CurrentLevel = 1;
            // The money is stored in the setup callback, so the game starts with 120 and needs no
            // earning first.
            VTPlayerPrefs.SetDouble("CurrencyMoney", 120d);
        }).StepToMainMenu();
        game.StepSeconds(1.6f);
        Tap(game, ButtonNamed("Shop Button"));
        game.StepSeconds(0.4f);

        // Buy buttons are told apart by their row, so the parent's name is given.
        var buy = ButtonNamed("Buy Button", "Income");
        Assert.True(buy.interactable);
        Tap(game, buy);
        // 120 less a first price of 50 leaves 70; the upgrade goes from level 1 to 2 and the
        // multiplier from 1 to 1.25.
        Assert.Equal(70d, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Equal(2, VontaUpgradeManager.GetLevel(VontaUpgrade.UpgradeType.IncomeMultiplier));
        Assert.Equal(1.25d, GameEconomy.IncomeMultiplier, 6);
        // The button's state must agree with the next price against the 70 left, whichever way
        // that comparison falls.
        Assert.Equal(VontaUpgradeManager.GetPrice(VontaUpgrade.UpgradeType.IncomeMultiplier) <= 70d, buy.interactable);

        // Spent out: the button shows the price but no longer buys.
        while (buy.interactable) Tap(game, buy);
        double left = CurrencyManager.GetAmount(CurrencyType.Money);
        // A tap on the disabled button must change nothing, and the balance must not have gone
        // below zero on the way.
        Tap(game, buy);
        Assert.Equal(left, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.True(left >= 0d);
        game.AssertNoErrors();
    }

    [Fact]
    public void Shop_OpensFromTheMenuAndClosesOnItsCross()
    {
        using var game = Menu(level: 3);
        Tap(game, ButtonNamed("Shop Button"));
        var shop = Find<UiVontaPopupUpgradePanel>();
        Assert.True(shop.gameObject.activeSelf);
        game.StepSeconds(0.4f);
        // The menu starts the level on a tap, so staying in MainMenu shows that the tap on the
        // shop button did not reach the ground below it.
        Assert.Equal(GameStates.MainMenu, game.State);
        var row = Find<UiVontaUpgradeButton>();
        Assert.NotNull(row.Upgrade);

        Tap(game, ButtonNamed("Close Button"));
        Assert.False(shop.gameObject.activeSelf);
        Assert.Equal(GameStates.MainMenu, game.State);

        // A tap on the dimmed ground around the card closes the shop without starting the level below.
        Tap(game, ButtonNamed("Shop Button"));
        game.StepSeconds(0.4f);
        game.Host.Backend.PointerDown(0, new Vector2(540f, 250f));
        game.Step();
        game.Host.Backend.PointerUp(0);
        game.Step(2);
        Assert.False(shop.gameObject.activeSelf);
        Assert.Equal(GameStates.MainMenu, game.State);
        game.AssertNoErrors();
    }

    /// <summary>
    /// Covers portrait, a half-size window, two landscape sizes and a very tall one, so that both
    /// the scaling and the anchoring of the pieces are tried.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1080, 2340)]
    public void EveryScreen_KeepsItsButtonsAndTextOnScreenAndItsButtonsApart(int width, int height)
    {
        using var game = Menu(level: 4, width: width, height: height);
        var manager = UIManager.Instance!;
        GameStates[] states = [GameStates.MainMenu, GameStates.Gameplay, GameStates.LevelCompleted, GameStates.GameOver];
        foreach (var state in states)
        {
            // Switches the panels directly, so each screen can be measured without playing a level
            // to its end or losing it.
            manager.SwitchUI(state);
            game.StepSeconds(1.2f);
            var pieces = new List<(string Name, Vector2 Min, Vector2 Max)>();
            foreach (var panel in manager.activePanels)
            {
                foreach (var button in panel.GetComponentsInChildren<Button>())
                {
                    // Left out of both button checks: the menu takes a tap on open ground as the
                    // start, so this button is not held to standing apart from the others.
                    if (button.name == "Tap To Start") continue;
                    pieces.Add(Box(button.transform));
                }
                foreach (var label in panel.GetComponentsInChildren<Label>())
                {
                    var (name, min, max) = Box(label.transform);
                    // Labels are measured by their whole rectangle, not by their letters, with one
                    // pixel of slack for rounding. They are not checked for overlap, since a label
                    // may lie on its button.
                    Assert.True(min.X >= -1f && min.Y >= -1f && max.X <= width + 1f && max.Y <= height + 1f,
                        $"{state}: label {name} ({min} to {max}) leaves the {width}x{height} screen");
                }
            }
            for (int i = 0; i < pieces.Count; i++)
            {
                var (name, min, max) = pieces[i];
                Assert.True(min.X >= -1f && min.Y >= -1f && max.X <= width + 1f && max.Y <= height + 1f,
                    $"{state}: button {name} ({min} to {max}) leaves the {width}x{height} screen");
                // Starting at i + 1 compares each pair once and never a button with itself.
                for (int j = i + 1; j < pieces.Count; j++)
                {
                    var other = pieces[j];
                    // Two boxes are apart when one ends before the other begins on either axis.
                    // Touching edges pass: x from 100 to 300 beside x from 300 to 500 gives 300 <=
                    // 300.
                    bool apart = max.X <= other.Min.X || other.Max.X <= min.X || max.Y <= other.Min.Y || other.Max.Y <= min.Y;
                    Assert.True(apart, $"{state}: buttons {name} and {other.Name} overlap");
                }
            }
        }
    }

    /// <summary>
    /// Takes corner 0 as the lower left and corner 2 as the upper right, in window pixels, which
    /// holds while the piece is not rotated. The transform must be a RectTransform, or the cast
    /// throws.
    /// </summary>
    static (string Name, Vector2 Min, Vector2 Max) Box(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return (t.name, new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
