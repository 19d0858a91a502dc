using System.Numerics;
using Engine;
using SlidePark.Flow;

namespace SlidePark.Scenes;

/// <summary>Build index 0: the maker's title card, which then loads the loader scene.</summary>
public static class LogoScene
{
    public const string Name = "Logo";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene)
    {
        var camera = new GameObject("Logo Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.1f, 0.12f, 0.18f);

        var canvas = SceneUi.Canvas("Logo Canvas", 0);
        var card = SceneUi.Rect("Final Logo", canvas.transform);
        SceneUi.Stretch(card);
        var group = card.gameObject.AddComponent<CanvasGroup>();
        SceneUi.FullScreen("Backdrop", card, new Color(0.1f, 0.12f, 0.18f));
        var title = SceneUi.Label("Title", card, "VONTA", 150, Color.white);
        title.bold = true;
        SceneUi.Place(title.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(1000, 200));
        var subtitle = SceneUi.Label("Subtitle", card, "games", 60, new Color(1f, 0.82f, 0.25f));
        SceneUi.Place(subtitle.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(1000, 100));

        var logo = new GameObject("Vonta Logo").AddComponent<VontaLogoScene>();
        logo.finalLogo = card.gameObject;
        logo.finalLogoCanvas = group;
    }
}
