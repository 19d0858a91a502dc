using System.Numerics;
using Engine;
using SlidePark.Flow;
using Vonta;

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

        var canvas = UiFactory.Canvas("Logo Canvas");
        var card = UiFactory.Fill("Final Logo", canvas.transform);
        var group = card.gameObject.AddComponent<CanvasGroup>();
        UiFactory.Backdrop("Backdrop", card, new Color(0.1f, 0.12f, 0.18f));
        var title = UiFactory.Label("Title", card, new Vector2(1000, 200), "VONTA", 150).Centre(new Vector2(0, 60), new Vector2(1000, 200), Middle);
        title.bold = true;
        title.alignment = TextAnchor.MiddleCenter;
        var subtitle = UiFactory.Label("Subtitle", card, new Vector2(1000, 100), "games", UiLook.HeadingSize).Centre(new Vector2(0, -80), new Vector2(1000, 100), Middle);
        subtitle.color = UiLook.Gold;
        subtitle.alignment = TextAnchor.MiddleCenter;

        var logo = new GameObject("Vonta Logo").AddComponent<VontaLogoScene>();
        logo.finalLogo = card.gameObject;
        logo.finalLogoCanvas = group;
    }

    static readonly Vector2 Middle = new(0.5f, 0.5f);
}
