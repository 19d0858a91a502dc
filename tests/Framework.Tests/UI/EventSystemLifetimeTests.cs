/*
 * Checks that the event system outlives the scene it was made in. The host starts in a scene with
 * only a canvas, adds a second scene holding a button, unloads the first, and then taps the
 * button.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.UI;

public class EventSystemLifetimeTests
{
    /// <summary>
    /// Static because the static scene builders reach it; the test sets it to zero before use.
    /// </summary>
    static int clicks;

    static void BuildGame(Scene scene) => UiFactory.Canvas("Game canvas");

    static void BuildPermanentUi(Scene scene)
    {
        var canvas = UiFactory.Canvas("UI canvas");
        var image = UiFactory.Image("Continue", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        image.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
    }

    [Fact]
    public void MadeEventSystem_OutlivesTheSceneThatMadeIt_SoPermanentButtonsKeepWorking()
    {
        clicks = 0;
        using var host = new HeadlessHost([new("Game", BuildGame), new("UI", BuildPermanentUi)], firstScene: "Game");
        host.Step();
        SceneManager.LoadScene("UI", LoadSceneMode.Additive);
        host.Step(2);
        SceneManager.UnloadSceneAsync("Game");
        host.Step(2);

        Assert.NotNull(EventSystem.current);
        // Press and release fall in separate frames, and only the pair counts as one click.
        host.Backend.PointerDown(0, new Vector2(540, 960));
        host.Step();
        host.Backend.PointerUp(0);
        host.Step();
        Assert.Equal(1, clicks);
        // Surviving must not leave a second event system beside the first.
        Assert.Single(Engine.Object.FindObjectsOfType<EventSystem>());
    }
}
