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
        var canvas = UiFactory.Canvas("UI Root", CurtainOrder);
        var manager = canvas.gameObject.AddComponent<UIManager>();
        manager.loadingBlackout = BuildCurtain(canvas.transform);
        BuildConsole(UiFactory.Canvas("Developer Console", ConsoleOrder));
    }

    static UiLoadingBlackout BuildCurtain(Transform parent)
    {
        var root = UiFactory.Fill("Loading Blackout", parent);
        var group = root.gameObject.AddComponent<CanvasGroup>();
        // Opaque and a touch target: while shut the curtain swallows every tap meant for what lies below.
        UiFactory.Backdrop("Backdrop", root, new Color(0.16f, 0.42f, 0.78f)).raycastTarget = true;

        var title = UiFactory.Rect("Title", root, Middle, new Vector2(0, 80), new Vector2(1000, 400));
        var name = UiFactory.Label("Name", title, new Vector2(1000, 180), "Slide Park", 140).Centre(new Vector2(0, 40), new Vector2(1000, 180), Middle);
        name.bold = true;
        name.alignment = TextAnchor.MiddleCenter;
        var tagline = UiFactory.Label("Tagline", title, new Vector2(1000, 100), "Kaydır, park et!", UiLook.HeadingSize).Centre(new Vector2(0, -100), new Vector2(1000, 100), Middle);
        tagline.color = UiLook.Gold;
        tagline.alignment = TextAnchor.MiddleCenter;

        var version = UiFactory.Label("Version", root, new Vector2(600, 60), "", UiLook.SmallSize).Bottom(new Vector2(0, 50), new Vector2(600, 60));
        version.color = new Color(1f, 1f, 1f, 0.7f);
        version.alignment = TextAnchor.MiddleCenter;
        var badge = UiFactory.Label("Dev Mode", root, new Vector2(160, 60), "DEV", UiLook.SmallSize).Bottom(new Vector2(-90, 50), new Vector2(160, 60), x: 1f);
        badge.color = new Color(1f, 0.5f, 0.4f);
        badge.alignment = TextAnchor.MiddleCenter;

        var curtain = root.gameObject.AddComponent<UiLoadingBlackout>();
        curtain.cg = group;
        curtain.titleImage = title;
        curtain.versionTmp = version;
        curtain.devModeTmp = badge.gameObject;
        return curtain;
    }

    static void BuildConsole(Canvas canvas)
    {
        var panel = UiFactory.Panel("Panel", canvas.transform, new Color(0.05f, 0.06f, 0.1f, 0.88f)).Top(new Vector2(0, -40), new Vector2(1000, 420));
        var text = UiFactory.Label("Text", panel.transform, Vector2.Zero, "", UiLook.SmallSize).Stretch(30f);
        text.color = UiLook.Success;
        text.alignment = TextAnchor.UpperLeft;

        var console = canvas.gameObject.AddComponent<DeveloperConsole>();
        console.panel = panel.gameObject;
        console.text = text;
    }

    static readonly Vector2 Middle = new(0.5f, 0.5f);
}
