using System.Numerics;
using Engine;
using SlidePark.Content;
using Vonta;

namespace SlidePark.UI;

/// <summary>Builds the game's screens under the interface root: the state panels, the corner pieces, the pause and settings popups, the shop and, on top of them all, the loading curtain.</summary>
/// <remarks>
/// Drawing order is hierarchy order, so the pieces are made bottom first: the menu, the shared corner
/// pieces, play (with the pause panel over the corners), the two level endings and the curtain. Every
/// panel keeps its content inside a safe-area rectangle, and everything is placed for a 1080-unit
/// short side, so the same layout reads in portrait (1080 x 1920 units) and landscape (1920 x 1080).
/// </remarks>
public static partial class GameUi
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>What the builder made, for the scene to wire and for tests to reach.</summary>
    public sealed class Parts
    {
        public UIManager Manager = null!;
        public UiPanelMainMenu MainMenu = null!;
        public UiPanelHud Hud = null!;
        public UiPanelInGame InGame = null!;
        public UiPanelLevelComplete LevelComplete = null!;
        public UiLevelCelebration Celebration = null!;
        public UiPanelGameOver GameOver = null!;
        public UiLoadingBlackout Curtain = null!;
        public SettingsUI Settings = null!;
        public UiSettingsScreen SettingsScreen = null!;
        public Button SettingsOpenButton = null!;
        public UiPauseButton PauseButton = null!;
        public UiPausePanel PausePanel = null!;
        public UiCurrency Money = null!;
        public UIProgressBar ProgressBar = null!;
        public UiVontaPopupUpgradePanel Shop = null!;
        public Button StartButton = null!, ShopButton = null!, RestartButton = null!, ContinueButton = null!, RetryButton = null!;
        public Button LevelsButton = null!;
        public UiLevelSelect LevelSelect = null!;
        public UiHintButton Hint = null!;
        public UiSwipeCounter SwipeCounter = null!;
        public UiLevelStars CardStars = null!;
    }

    /// <summary>Adds the interface under <paramref name="canvas"/> (a root canvas) with its <see cref="UIManager"/>; the manager wakes after the build, so it finds every panel.</summary>
    public static Parts Build(Canvas canvas)
    {
        var root = canvas.rectTransform;
        var parts = new Parts();

        var botLeft = UiFactory.Rect("Bot Left Point", root, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var topRight = UiFactory.Rect("Top Right Point", root, Vector2.One, Vector2.Zero, Vector2.Zero);

        BuildMainMenu(root, parts);
        BuildHud(root, parts);
        BuildInGame(root, parts);
        BuildLevelComplete(root, parts);
        BuildGameOver(root, parts);
        parts.SettingsScreen = BuildSettingsScreen(root, parts.Settings);
        parts.SettingsOpenButton.onClick.AddListener(parts.SettingsScreen.Open);
        parts.Curtain = BuildCurtain(root);

        // The author's switches for hiding label groups, all off: every label shows.
        canvas.gameObject.AddComponent<UiOptions>();
        var shortcuts = canvas.gameObject.AddComponent<UiShortcuts>();
        shortcuts.settingsScreen = parts.SettingsScreen;
        shortcuts.shop = parts.Shop;
        shortcuts.PauseButton = parts.PauseButton;
        shortcuts.settingsPopup = parts.Settings;
        var manager = canvas.gameObject.AddComponent<UIManager>();
        manager.botLeftPoint = botLeft;
        manager.topRightPoint = topRight;
        manager.loadingBlackout = parts.Curtain;
        parts.Manager = manager;
        return parts;
    }

    /// <summary>A full-screen panel of <typeparamref name="T"/> shown in <paramref name="states"/>, and the safe-area rectangle its content goes in.</summary>
    static T Panel<T>(Transform parent, string name, out RectTransform safeArea, params GameStates[] states) where T : UiPanelBase, new()
    {
        var rect = UiFactory.Fill(name, parent);
        var group = rect.gameObject.AddComponent<CanvasGroup>();
        var panel = rect.gameObject.AddComponent<T>();
        panel.cg = group;
        panel.appearStates.AddRange(states);
        safeArea = SafeArea(rect);
        return panel;
    }

    static RectTransform SafeArea(RectTransform parent)
    {
        var safe = UiFactory.Fill("Safe Area", parent);
        safe.gameObject.AddComponent<IPhoneXUIHandler>();
        return safe;
    }

    /// <summary>Big text with a soft drop shadow, so it reads over any scenery.</summary>
    static Label Title(string name, Transform parent, string text, float size, Color color, Vector2 offset, Vector2 box, float anchorY = 1f) =>
        Title(name, parent, text, size, color, offset, box, out _, anchorY);

    /// <summary>The dark ink round the lettering of titles and words over the scene, as the logo's own letters have it: readable on grass, asphalt and sand alike.</summary>
    static readonly Color Ink = new(0.1f, 0.06f, 0.26f, 0.92f);

    /// <summary>Eight ways round a letter, for its outline.</summary>
    static readonly Vector2[] OutlineSteps =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    static Label Title(string name, Transform parent, string text, float size, Color color, Vector2 offset, Vector2 box, out Label shadow, float anchorY = 1f)
    {
        var holder = UiFactory.Rect(name, parent, new Vector2(0.5f, anchorY), offset, box);
        shadow = UiFactory.Text("Shadow", holder, text, size, bold: true).Stretch();
        shadow.rectTransform.offsetMin = new Vector2(0f, -size * 0.12f);
        shadow.rectTransform.offsetMax = new Vector2(0f, -size * 0.12f);
        shadow.color = UiLook.Shadow;
        shadow.enableWordWrapping = false;
        var label = UiFactory.Text("Text", holder, text, size, bold: true).Stretch();
        label.color = color;
        label.enableWordWrapping = false;
        Outline(label);
        return label;
    }

    /// <summary>Gives the built label <paramref name="face"/> the titles' dark rounded outline: ink copies placed where it is, a little way off in eight directions, drawn just before it.</summary>
    /// <remarks>The copies follow the face's text, scale, visibility and fade, so a label that pops in, pulses or changes its words keeps its outline.</remarks>
    internal static UiTextOutline Outline(Label face)
    {
        var parent = face.transform.parent!;
        var place = face.rectTransform;
        float reach = MathF.Max(3f, face.fontSize * 0.06f);
        var copies = new Label[OutlineSteps.Length];
        for (int i = 0; i < copies.Length; i++)
        {
            var ink = UiFactory.Text("Outline", parent, face.text, face.fontSize, face.alignment, place.sizeDelta, face.bold);
            var rect = ink.rectTransform;
            rect.anchorMin = place.anchorMin;
            rect.anchorMax = place.anchorMax;
            rect.pivot = place.pivot;
            rect.sizeDelta = place.sizeDelta;
            rect.anchoredPosition = place.anchoredPosition + OutlineSteps[i] * reach;
            ink.font = face.font;
            ink.enableWordWrapping = face.enableWordWrapping;
            ink.enableAutoSizing = face.enableAutoSizing;
            ink.fontSizeMin = face.fontSizeMin;
            ink.fontSizeMax = face.fontSizeMax;
            ink.color = Ink;
            ink.transform.SetSiblingIndex(face.transform.GetSiblingIndex());
            copies[i] = ink;
        }
        var outline = parent.gameObject.AddComponent<UiTextOutline>();
        outline.face = face;
        outline.copies = copies;
        outline.inkAlpha = Ink.a;
        return outline;
    }

    /// <summary>A rounded pill with a soft shadow under it; returns the pill's rectangle, to be placed.</summary>
    static RectTransform Pill(string name, Transform parent, Color color, out Image face)
    {
        var holder = UiFactory.Rect(name, parent, Middle, Vector2.Zero, new Vector2(100f));
        UiFactory.Panel("Shadow", holder, UiLook.Shadow).Stretch().rectTransform.anchoredPosition = new Vector2(0f, -8f);
        face = UiFactory.Panel("Face", holder, color).Stretch();
        return holder;
    }

    /// <summary>A rounded icon button with a caption under it; returns the holder's rectangle, to be placed.</summary>
    static RectTransform CaptionedButton(string name, Transform parent, string icon, string caption, Color color, float size, out Button button)
    {
        var holder = UiFactory.Rect(name, parent, Middle, Vector2.Zero, new Vector2(size, size + 60f));
        button = UiFactory.IconButton(name + " Button", holder, icon, size, color).Top(Vector2.Zero, new Vector2(size));
        var label = UiFactory.Caption("Caption", holder, caption, new Vector2(size + 80f, 54f), UiLook.SmallSize).Bottom(Vector2.Zero, new Vector2(size + 80f, 54f));
        label.bold = true;
        // The caption stands on the scenery under its button, so it carries the dark outline too.
        Outline(label);
        return holder;
    }

    /// <summary>A gently breathing scale, for the hints that invite a tap.</summary>
    static void Breathe(Component target, float scale = 1.08f, float time = 0.9f)
    {
        var pulse = target.gameObject.AddComponent<UiAnimation>();
        pulse.animationType = UiAnimation.AnimationType.Scale;
        pulse.targetScale = scale;
        pulse.duration = time;
        pulse.easeType = Ease.InOutSine;
    }
}
