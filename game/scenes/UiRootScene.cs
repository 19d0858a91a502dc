using System.Numerics;
using Engine;
using SlidePark.Flow;
using SlidePark.UI;
using Vonta;

namespace SlidePark.Scenes;

/// <summary>A permanent scene: the interface root with the state panels and the loading curtain (built by <see cref="GameUi"/>), and the developer console above everything.</summary>
public static class UiRootScene
{
    public const string Name = "UI";

    const int CurtainOrder = 100;
    const int ConsoleOrder = 200;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene)
    {
        GameUi.Build(UiFactory.Canvas("UI Root", CurtainOrder));
        BuildConsole(UiFactory.Canvas("Developer Console", ConsoleOrder));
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

}
