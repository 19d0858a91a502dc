using System.Numerics;
using Engine;
using SlidePark.Content;
using Vonta;

namespace SlidePark.UI;

// The state panels, from the bottom of the drawing order up.
public static partial class GameUi
{
    /// <summary>
    /// Side of the gear, pause and restart buttons. Switch also starts its column from this height,
    /// so a change here moves the three settings switches as well.
    /// </summary>
    const float CornerButton = 130f;
    const float SwitchButton = 116f;

    /// <summary>Interface units the cameras keep clear of the board along the top of a tall screen: the corner pieces, the menu's title and its level pill, the lesson's words and the praise banner.</summary>
    public const float ClearTopTall = 660f;

    /// <summary>The same on a wide screen, where the title and the level pill share the top row and the lesson's words sit under them.</summary>
    public const float ClearTopWide = 330f;

    /// <summary>Interface units the cameras keep the board's cells clear of along the bottom of a tall screen: the menu's corner buttons with the invitation to tap between them, and in play the swipe counter and the hint button.</summary>
    public const float ClearBottomTall = 310f;

    /// <summary>The same on a wide screen, where the corner buttons stand off to the sides and the invitation, the swipe counter and the hint button keep to the bottom row.</summary>
    public const float ClearBottomWide = 200f;

    static readonly Vector2 TapToPlayTall = new(0f, 185f);
    static readonly Vector2 TapToPlayWide = new(0f, 110f);

    static readonly Vector2 TitleTall = new(0f, -430f);
    static readonly Vector2 LevelPillTall = new(0f, -540f);

    /// <summary>Gives <paramref name="element"/> its place on a tall screen and on a wide one.</summary>
    internal static void Place(Component element, Vector2 tall, Vector2 wide, float wideScale = 1f)
    {
        var placement = element.gameObject.AddComponent<UiShapePlacement>();
        placement.tall = tall;
        placement.wide = wide;
        placement.wideScale = wideScale;
    }

    /// <summary>The title, the level, the invitation to tap and the shop button; a tap anywhere else starts the level.</summary>
    static void BuildMainMenu(RectTransform root, Parts parts)
    {
        var menu = Panel<UiPanelMainMenu>(root, "Main Menu Panel", out var safe, GameStates.MainMenu);
        parts.MainMenu = menu;

        // The tap catcher fills the screen under everything else on the menu.
        var catcher = UiFactory.Image("Tap To Start", safe, Middle, Vector2.Zero, Vector2.Zero).Stretch();
        catcher.color = new Color(1f, 1f, 1f, 0f);
        var start = catcher.gameObject.AddComponent<Button>();
        start.transition = Button.Transition.None;
        start.onClick.AddListener(menu.StartButton);
        parts.StartButton = start;

        // Both stand in the band the cameras keep clear above the board. On a tall screen the title sits
        // below the corner pieces, so it never runs under the money counter or the settings button, with
        // the level pill under it; on a wide one they share the top row, left of the money counter.
        var title = Title("Title", safe, "Slide Park", 140f, UiLook.Text, TitleTall, new Vector2(940f, 180f));
        PassTaps(title.transform.parent!);
        Place(title.transform.parent!, TitleTall, new Vector2(-250f, -110f), 0.9f);

        var level = Pill("Level", safe, UiLook.Secondary, out var levelFace).Top(LevelPillTall, new Vector2(360f, 96f));
        Place(level, LevelPillTall, new Vector2(330f, -62f));
        var levelText = UiFactory.Caption("Text", levelFace.rectTransform, "Level 1", new Vector2(320f, 80f), UiLook.BodySize).Stretch(8f);
        levelText.bold = true;
        level.gameObject.AddComponent<UiLevelLabel>().levelText = levelText;
        PassTaps(level);

        // One row in the band the cameras keep clear under the board: between the corner buttons on a tall
        // screen, lower on a wide one; the hand leads in from the left of the words.
        var hint = UiFactory.Rect("Tap To Play", safe, new Vector2(0.5f, 0f), TapToPlayTall, new Vector2(700f, 130f));
        Place(hint, TapToPlayTall, TapToPlayWide);
        var hand = UiFactory.Icon("Hand", hint, GameIcons.Hand, 130f).Centre(new Vector2(-255f, 0f), new Vector2(130f, 130f), Middle);
        Breathe(hand, 1.15f, 1.1f);
        menu.tapHand = hand.gameObject;
        var tap = Title("Text", hint, "tap to play", UiLook.HeadingSize, UiLook.Gold, new Vector2(0f, 0f), new Vector2(700f, 90f), 0.5f);
        Breathe(tap.transform.parent!, 1.06f, 1.1f);
        PassTaps(hint);

        // In place of the invitation when there is nothing to play, on a dark card so it reads over any
        // scenery; it wraps, as a log's path can be long.
        var card = UiFactory.Panel("Levels Notice", safe, UiLook.Backdrop);
        card.rectTransform.anchorMin = card.rectTransform.anchorMax = new Vector2(0.5f, 0f);
        card.rectTransform.anchoredPosition = new Vector2(0f, 420f);
        card.rectTransform.sizeDelta = new Vector2(960f, 300f);
        card.raycastTarget = false;
        var notice = UiFactory.Text("Text", card.rectTransform, "", UiLook.BodySize).Stretch(30f);
        notice.color = UiLook.Text;
        var levelsNotice = menu.gameObject.AddComponent<UiLevelsNotice>();
        levelsNotice.notice = notice;
        levelsNotice.card = card.gameObject;
        levelsNotice.playHint = hint.gameObject;

        CaptionedButton("Shop", safe, GameIcons.Shop, "Shop", UiLook.Primary, 150f, out var shopButton)
            .Bottom(new Vector2(130f, 80f), new Vector2(150f, 210f), 0f);
        parts.ShopButton = shopButton;
        parts.Shop = BuildShop(safe.parent!);
        menu.shop = parts.Shop.gameObject;
        parts.ShopButton.onClick.AddListener(parts.Shop.ActivatePanel);

        CaptionedButton("Levels", safe, GameIcons.Star, "Levels", UiLook.Secondary, 150f, out var levelsButton)
            .Bottom(new Vector2(-130f, 80f), new Vector2(150f, 210f), 1f);
        parts.LevelsButton = levelsButton;
        parts.LevelSelect = BuildLevelSelect(safe.parent!);
        menu.levelSelect = parts.LevelSelect;
        levelsButton.onClick.AddListener(menu.LevelSelectButton);
    }

    /// <summary>The money counter and the settings popup, shared by the menu and play.</summary>
    static void BuildHud(RectTransform root, Parts parts)
    {
        var hud = Panel<UiPanelHud>(root, "Hud Panel", out var safe, GameStates.MainMenu, GameStates.Gameplay);
        parts.Hud = hud;

        // The counter: a pill with the coin on its left edge, where the flights land.
        var pill = Pill("Money", safe, UiLook.Track, out _).Top(new Vector2(-210f, -40f), new Vector2(300f, 96f), 1f);
        var counterObject = pill.gameObject;
        var coin = UiFactory.Icon("Coin", pill, GameIcons.Coin, 110f).Centre(new Vector2(0f, 0f), new Vector2(110f, 110f), new Vector2(0f, 0.5f));
        var amount = UiFactory.Caption("Amount", pill, "0", new Vector2(200f, 80f), UiLook.BodySize).Centre(new Vector2(20f, 0f), new Vector2(200f, 80f), Middle);
        amount.bold = true;
        var counter = counterObject.AddComponent<UiCurrency>();
        counter.currencyType = CurrencyType.Money;
        counter.animationType = CurrencyAnimationType.Flow;
        counter.panelType = CurrencyPanelType.Regular;
        counter.abbrivate = true;
        counter.currencyText = amount;
        counter.icon = coin.transform;
        counter.currencyFlowTarget = coin.transform;
        counter.particleParent = UiFactory.Fill("Flights", root).transform;
        hud.uiElements.Add(counter);
        parts.Money = counter;

        parts.Settings = BuildSettings(safe, out parts.SettingsOpenButton);
    }

    static SettingsUI BuildSettings(RectTransform safe, out Button openScreen)
    {
        var holder = UiFactory.Rect("Settings", safe, new Vector2(1f, 1f), new Vector2(-115f, -210f), new Vector2(CornerButton, 600f), new Vector2(0.5f, 1f));
        var settings = holder.gameObject.AddComponent<SettingsUI>();

        var gear = UiFactory.IconButton("Settings Button", holder, GameIcons.Gear, CornerButton).Top(Vector2.Zero, new Vector2(CornerButton));
        settings.settingsButton = gear;
        gear.onClick.AddListener(settings.OnSettingsButtonClick);

        settings.soundButton = Switch(holder, "Sound Button", GameIcons.SpeakerOn, 0, settings.OnSoundButtonClick);
        settings.soundOn = Icons.Get(GameIcons.SpeakerOn);
        settings.soundOff = Icons.Get(GameIcons.SpeakerOff);
        settings.musicButton = Switch(holder, "Music Button", GameIcons.MusicOn, 1, settings.OnMusicButtonClick);
        settings.musicOn = Icons.Get(GameIcons.MusicOn);
        settings.musicOff = Icons.Get(GameIcons.MusicOff);
        // The way to every other setting; it pops out with the music switch.
        openScreen = Switch(holder, "More Settings Button", GameIcons.Gear, 2, null, UiLook.Gold);
        settings.extraButtons.Add(openScreen);
        // Last in the column, as it is shown only where a pulse can be felt: hidden, it leaves no gap.
        settings.hapticButton = Switch(holder, "Haptic Button", GameIcons.Vibration, 3, settings.OnHapticButtonClick);
        settings.hapticOn = Icons.Get(GameIcons.Vibration);
        settings.hapticOff = Icons.Get(GameIcons.VibrationOff);
        return settings;
    }

    static Button Switch(RectTransform holder, string name, string icon, int index, Action? onClick, Color? color = null)
    {
        var button = UiFactory.IconButton(name, holder, icon, SwitchButton, color ?? UiLook.Sky)
            .Top(new Vector2(0f, -(CornerButton + 24f + index * (SwitchButton + 20f))), new Vector2(SwitchButton));
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>Play: the level, its progress bar, restart, and the pause panel with its button over everything else.</summary>
    static void BuildInGame(RectTransform root, Parts parts)
    {
        var game = Panel<UiPanelInGame>(root, "In Game Panel", out var safe, GameStates.Gameplay);
        parts.InGame = game;

        // Beside the pause button, clear of the money counter's coin on the narrowest screens.
        var level = UiFactory.Rect("Level", safe, new Vector2(0f, 1f), new Vector2(420f, -40f), new Vector2(440f, 170f), new Vector2(0.5f, 1f));
        var levelText = Title("Level Text", level, "Level 1", UiLook.HeadingSize, UiLook.Text, new Vector2(0f, -42f), new Vector2(400f, 84f), out var levelShadow);
        var levelLabel = level.gameObject.AddComponent<UiLevelLabel>();
        levelLabel.levelText = levelText;
        levelLabel.shadowText = levelShadow;

        var bar = UiFactory.Bar("Progress Bar", level, new Vector2(360f, 46f), out var fill, UiLook.Success).Top(new Vector2(-20f, -100f), new Vector2(360f, 46f));
        UiFactory.Icon("Goal", bar.rectTransform, GameIcons.Parking, 84f).Centre(new Vector2(20f, 0f), new Vector2(84f, 84f), new Vector2(1f, 0.5f));
        var progress = bar.gameObject.AddComponent<UIProgressBar>();
        progress.progressImage = fill;
        progress.visual = bar.transform;
        parts.ProgressBar = progress;

        // Along the bottom edge with the hint button, clear of the lesson's text under the corner buttons.
        var swipes = UiFactory.Rect("Swipes", safe, new Vector2(0f, 0f), new Vector2(260f, 60f), new Vector2(460f, 120f), new Vector2(0.5f, 0f));
        var swipesText = Title("Swipes Text", swipes, "Swipes 0", UiLook.BodySize, UiLook.Text, new Vector2(0f, 60f), new Vector2(460f, 80f), out var swipesShadow, 0f);
        var counter = swipes.gameObject.AddComponent<UiSwipeCounter>();
        counter.text = swipesText;
        counter.shadowText = swipesShadow;
        parts.SwipeCounter = counter;

        BuildPraise(safe);

        var hintButton = UiFactory.Button("Hint Button", safe, "Hint", new Vector2(300f, 120f), UiLook.Gold, UiLook.BodySize)
            .Bottom(new Vector2(-180f, 60f), new Vector2(300f, 120f), 1f);
        // It stands on the scenery: while it cannot be used it dims instead of turning see-through, so its
        // caption keeps a solid backing on grass and sand; white would not stand out from the gold, dark ink does.
        hintButton.disabledColor = new Color(0.8f, 0.8f, 0.8f, 1f);
        var hintCaption = hintButton.transform.GetChild(0).GetComponent<Label>()!;
        hintCaption.color = UiLook.DarkText;
        var hintCoin = UiFactory.Icon("Coin", hintButton.transform, GameIcons.Coin, 64f).Centre(new Vector2(40f, 0f), new Vector2(64f), new Vector2(0f, 0.5f));
        hintCaption.rectTransform.offsetMin = new Vector2(50f, 0f);
        var hint = hintButton.gameObject.AddComponent<UiHintButton>();
        hint.button = hintButton;
        hint.caption = hintCaption;
        hint.coin = hintCoin.gameObject;
        hintButton.onClick.AddListener(game.HintButton);
        parts.Hint = hint;

        var restartButton = UiFactory.IconButton("Restart Button", safe, GameIcons.Restart, CornerButton, UiLook.Danger)
            .Top(new Vector2(115f, -210f), new Vector2(CornerButton), 0f);
        var restart = restartButton.gameObject.AddComponent<UIRestartButton>();
        restartButton.onClick.AddListener(restart.OnButtonPressed);
        parts.RestartButton = restartButton;

        parts.PausePanel = BuildPausePanel(safe.parent!, out var resume);

        // The pause button stays above its own panel, so it closes what it opened.
        var over = SafeArea((RectTransform)safe.parent!);
        var pauseButton = UiFactory.IconButton("Pause Button", over, GameIcons.Pause, CornerButton).Top(new Vector2(115f, -40f), new Vector2(CornerButton), 0f);
        var pause = pauseButton.gameObject.AddComponent<UiPauseButton>();
        var stick = pauseButton.gameObject.AddComponent<UiStickController>();
        stick.icon = UiFactory.ButtonIcon(pauseButton);
        stick.stickSprite = Icons.Get(GameIcons.Pause);
        stick.crossSprite = Icons.Get(GameIcons.Play);
        pause.stickController = stick;
        pauseButton.onClick.AddListener(pause.ToggleButton);
        resume.onClick.AddListener(pause.ToggleButton);
        parts.PauseButton = pause;
    }

    /// <summary>The praise banner a parking shows: a purple band with a gold word flying in and a glow growing out of it.</summary>
    /// <remarks>It stands in the band the cameras keep clear above the board, so it never covers a row where cars park: under the corner buttons on a tall screen, right of the level line on a wide one.</remarks>
    static void BuildPraise(RectTransform safe)
    {
        var praiseTall = new Vector2(0f, -450f);
        var holder = UiFactory.Rect("Praise", safe, new Vector2(0.5f, 1f), praiseTall, new Vector2(940f, 200f));
        Place(holder, praiseTall, new Vector2(200f, -190f), 0.78f);
        var praise = holder.gameObject.AddComponent<PerfectText>();
        var banner = UiFactory.Rect("Banner", holder, Middle, Vector2.Zero, new Vector2(940f, 200f));
        praise.banner = banner.gameObject;
        praise.background = UiFactory.Panel("Band", banner, UiLook.Banner).Centre(Vector2.Zero, new Vector2(940f, 170f), Middle);
        praise.textGroup = UiFactory.Rect("Group", banner, Middle, Vector2.Zero, new Vector2(900f, 180f));
        praise.glowText = UiFactory.Caption("Glow", praise.textGroup, "", new Vector2(900f, 160f), 110f, 50f).Stretch();
        praise.glowText.bold = true;
        praise.glowText.color = UiLook.Gold;
        var glow = praise.glowText.gameObject.AddComponent<PerfectTextGlow>();
        glow.textComponent = praise.glowText;
        glow.Color = UiLook.Gold;
        praise.glow = glow;
        praise.text = UiFactory.Caption("Text", praise.textGroup, "", new Vector2(900f, 160f), 110f, 50f).Stretch();
        praise.text.bold = true;
        praise.text.color = UiLook.Gold;
        // Outlined over its band as well, so the gold word keeps its edge where the band thins as it opens and closes.
        Outline(praise.text);
        praise.startPoint = UiFactory.Rect("Start", holder, Middle, new Vector2(-1100f, 0f), Vector2.One);
        praise.endPoint = UiFactory.Rect("End", holder, Middle, Vector2.Zero, Vector2.One);
        praise.data = new PerfectTextData
        {
            randomPool = ["Perfect!", "Great!", "Awesome!", "Nice Parking!", "Smooth!"],
            incrementalPool = ["Good!", "Great!", "Amazing!", "Unstoppable!"],
        };
        banner.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the panel shut and returns its resume button without a listener; BuildInGame attaches
    /// that.
    /// </summary>
    static UiPausePanel BuildPausePanel(Transform parent, out Button resume)
    {
        var rect = UiFactory.Fill("Pause Panel", parent);
        var group = rect.gameObject.AddComponent<CanvasGroup>();
        var back = UiFactory.Backdrop("Backdrop", rect);
        // While open the panel takes every tap, so nothing of the frozen level can be touched.
        back.raycastTarget = true;
        var safe = SafeArea(rect);

        var card = Card(safe, "Card", new Vector2(760f, 560f), "Paused");
        UiFactory.Text("Hint", card, "Take a breather!", UiLook.BodySize).Centre(new Vector2(0f, -250f), new Vector2(680f, 70f)).color = UiLook.SoftText;
        resume = UiFactory.Button("Resume Button", card, "Resume", new Vector2(440f, 130f)).Bottom(new Vector2(0f, 60f), new Vector2(440f, 130f));

        var panel = rect.gameObject.AddComponent<UiPausePanel>();
        panel.pausePanelCg = group;
        // Alpha alone would only make the panel invisible: its full-screen backdrop is a raycast
        // target and would still swallow every tap. The object itself stays active, so the panel
        // is opened through the group.
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
        return panel;
    }

    static void BuildLevelComplete(RectTransform root, Parts parts)
    {
        var panel = Panel<UiPanelLevelComplete>(root, "Level Complete Panel", out var safe, GameStates.LevelCompleted);
        parts.LevelComplete = panel;
        Dim(safe);

        var card = Card(safe, "Card", new Vector2(820f, 780f), "Level Complete!");
        var stars = UiFactory.Rect("Stars", card, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(600f, 200f));
        var cardStars = card.gameObject.AddComponent<UiLevelStars>();
        cardStars.stars.Add(UiFactory.Icon("Star Left", stars, GameIcons.Star, 150f).Centre(new Vector2(-190f, -20f), new Vector2(150f, 150f), Middle));
        cardStars.stars.Add(UiFactory.Icon("Star Middle", stars, GameIcons.Star, 190f).Centre(new Vector2(0f, 10f), new Vector2(190f, 190f), Middle));
        cardStars.stars.Add(UiFactory.Icon("Star Right", stars, GameIcons.Star, 150f).Centre(new Vector2(190f, -20f), new Vector2(150f, 150f), Middle));
        // The level line shares its row with the coins the level earned; the swipe count sits under both.
        var level = UiFactory.Caption("Level", card, "", new Vector2(380f, 70f), UiLook.BodySize).Centre(new Vector2(-170f, -450f), new Vector2(380f, 70f));
        level.color = UiLook.SoftText;
        card.gameObject.AddComponent<UiLevelLabel>().levelText = level;
        var swipeLine = UiFactory.Caption("Swipes", card, "", new Vector2(700f, 64f), UiLook.BodySize).Centre(new Vector2(0f, -520f), new Vector2(700f, 64f));
        swipeLine.color = UiLook.SoftText;
        cardStars.swipesText = swipeLine;
        parts.CardStars = cardStars;
        parts.Celebration = AddCelebration(root, card, safe);

        var next = UiFactory.Button("Continue Button", card, "Continue", new Vector2(480f, 140f)).Bottom(new Vector2(0f, 60f), new Vector2(480f, 140f));
        next.onClick.AddListener(panel.OnTapToContinueClick);
        Breathe(next, 1.05f, 1.2f);
        parts.ContinueButton = next;
    }

    /// <summary>
    /// Follows the same plan as the level-complete panel, but passes the danger colour to Card in
    /// place of the default header.
    /// </summary>
    static void BuildGameOver(RectTransform root, Parts parts)
    {
        var panel = Panel<UiPanelGameOver>(root, "Game Over Panel", out var safe, GameStates.GameOver);
        parts.GameOver = panel;
        Dim(safe);

        var card = Card(safe, "Card", new Vector2(820f, 620f), "Level Failed", UiLook.Danger);
        UiFactory.Icon("Cross", card, GameIcons.Cross, 170f).Centre(new Vector2(0f, -270f), new Vector2(170f, 170f));
        UiFactory.Text("Hint", card, "Give it another go!", UiLook.BodySize).Centre(new Vector2(0f, -390f), new Vector2(700f, 70f)).color = UiLook.SoftText;

        var retry = UiFactory.Button("Try Again Button", card, "Try Again", new Vector2(480f, 140f)).Bottom(new Vector2(0f, 60f), new Vector2(480f, 140f));
        retry.onClick.AddListener(panel.OnTapToContinueClick);
        parts.RetryButton = retry;
    }

    /// <summary>Lets taps through every picture and text under <paramref name="piece"/>, so on the menu they reach the tap catcher below (on a landscape screen the title and the level pill cover the middle).</summary>
    static void PassTaps(Transform piece)
    {
        // The true argument includes inactive children. Never call this on a piece holding a
        // button, as the button would stop receiving taps.
        foreach (var graphic in piece.GetComponentsInChildren<Graphic>(true)) graphic.raycastTarget = false;
    }

    /// <summary>A dimmed layer over the level that also keeps taps off it.</summary>
    static void Dim(RectTransform safe)
    {
        var dim = UiFactory.Backdrop("Backdrop", safe.parent!);
        dim.raycastTarget = true;
        // The backdrop is added after the safe area and would cover the card; moving it to index 0
        // puts it behind.
        dim.rectTransform.SetSiblingIndex(0);
    }

    /// <summary>A solid card in the middle of the screen with a coloured header band carrying <paramref name="heading"/>; returns the card's rectangle.</summary>
    static RectTransform Card(RectTransform parent, string name, Vector2 size, string heading, Color? header = null)
    {
        var holder = UiFactory.Rect(name, parent, Middle, new Vector2(0f, -20f), size);
        // Shadow, face and header are made in this order so that each covers the one before.
        // Whatever a caller adds to the returned rectangle lands on top of all three.
        UiFactory.Panel("Shadow", holder, UiLook.Shadow).Stretch().rectTransform.anchoredPosition = new Vector2(0f, -14f);
        UiFactory.Panel("Face", holder, UiLook.Card).Stretch();
        var band = UiFactory.Panel("Header", holder, header ?? UiLook.CardHeader).Top(Vector2.Zero, new Vector2(size.X, 150f));
        var title = UiFactory.Caption("Heading", band.rectTransform, heading, new Vector2(size.X - 60f, 110f), UiLook.HeadingSize).Stretch(20f);
        title.bold = true;
        return holder;
    }
}
