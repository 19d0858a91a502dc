using System.Numerics;
using Engine;
using SlidePark.Flow;
using Vonta;

namespace SlidePark.Scenes;

/// <summary>A permanent scene: the interface root with the loading curtain, and the developer console above everything.</summary>
public static class UiRootScene
{
    public const string Name = "UI";

    const int CurtainOrder = 100;
    const int ConsoleOrder = 200;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene)
    {
        var canvas = SceneUi.Canvas("UI Root", CurtainOrder);
        var manager = canvas.gameObject.AddComponent<UIManager>();
        manager.loadingBlackout = BuildCurtain(canvas.transform);

        var console = SceneUi.Canvas("Developer Console", ConsoleOrder);
        BuildConsole(console);
    }

    static UiLoadingBlackout BuildCurtain(Transform parent)
    {
        var root = SceneUi.Rect("Loading Blackout", parent);
        SceneUi.Stretch(root);
        var group = root.gameObject.AddComponent<CanvasGroup>();
        SceneUi.FullScreen("Backdrop", root, new Color(0.16f, 0.42f, 0.78f));

        var title = SceneUi.Rect("Title", root);
        SceneUi.Place(title, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(1000, 400));
        var name = SceneUi.Label("Name", title, "Slide Park", 140, Color.white);
        name.bold = true;
        SceneUi.Place(name.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1000, 180));
        var tagline = SceneUi.Label("Tagline", title, "Kaydır, park et!", 64, new Color(1f, 0.84f, 0.3f));
        SceneUi.Place(tagline.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(1000, 100));

        var version = SceneUi.Label("Version", root, "", 40, new Color(1f, 1f, 1f, 0.7f));
        SceneUi.Place(version.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(600, 60));
        var badge = SceneUi.Label("Dev Mode", root, "DEV", 40, new Color(1f, 0.5f, 0.4f));
        SceneUi.Place(badge.rectTransform, new Vector2(1f, 0f), new Vector2(-90, 80), new Vector2(160, 60));

        var curtain = root.gameObject.AddComponent<UiLoadingBlackout>();
        curtain.cg = group;
        curtain.titleImage = title;
        curtain.versionTmp = version;
        curtain.devModeTmp = badge.gameObject;
        return curtain;
    }

    static void BuildConsole(Canvas canvas)
    {
        var panel = SceneUi.Rect("Panel", canvas.transform);
        SceneUi.Place(panel, new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(1000, 420));
        SceneUi.FullScreen("Back", panel, new Color(0.05f, 0.06f, 0.1f, 0.85f));
        var text = SceneUi.Label("Text", panel, "", 40, new Color(0.85f, 1f, 0.85f), TextAnchor.UpperLeft);
        SceneUi.Stretch(text.rectTransform);
        text.rectTransform.offsetMin = new Vector2(30, 20);
        text.rectTransform.offsetMax = new Vector2(-30, -20);

        var console = canvas.gameObject.AddComponent<DeveloperConsole>();
        console.panel = panel.gameObject;
        console.text = text;
    }
}
