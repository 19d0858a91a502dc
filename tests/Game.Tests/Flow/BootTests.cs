using Engine;
using SlidePark.Content;
using SlidePark.Flow;
using SlidePark.Scenes;
using Vonta;

namespace Game.Tests.Flow;

public class BootTests
{
    [Fact]
    public void Boot_ReachesMainMenu_OneFrameAfterTheGameSceneStarts()
    {
        using var game = new GameFixture(fromLogo: true);
        Assert.True(game.Host.StepUntil(() => GameManager.HasInstance, 600));
        // The scene was built at the end of the last frame; its first frame runs Start, the next lifts the curtain.
        Assert.Equal(GameStates.LoadingLevel, game.State);
        game.Step();
        Assert.Equal(GameStates.LoadingLevel, game.State);
        game.Step();
        Assert.Equal(GameStates.MainMenu, game.State);
        Assert.Equal(GameStates.MainMenu, VontaGameState.CurrentState);
        Assert.True(game.Log.Contains(LogLevel.Info, "VontaAnalytics.MainMenuLoadedEvent()"));
        Assert.Equal(GraphicsSettings.Current.TargetFrameRate, Application.targetFrameRate);
        foreach (var name in new[] { LoaderScene.Name, ServicesScene.Name, UiRootScene.Name, GameScene.Name })
            Assert.True(LoadingManager.IsSceneOpen(name), name + " is not open");
        Assert.False(LoadingManager.IsSceneOpen(LogoScene.Name));
        // The settings carry the game's tuning values.
        Assert.NotNull(SettingsManager.GameSettings);
        game.AssertNoErrors();
    }

    [Fact]
    public void Curtain_StaysShutUntilTheLevelIsReady_ThenLiftsAfterItsHold()
    {
        using var game = new GameFixture().StepToMainMenu();
        var curtain = UIManager.Instance!.loadingBlackout!;
        // The level stands ready behind the curtain, which has only just begun to lift (the first load holds no longer).
        Assert.InRange(curtain.cg!.alpha, 0.9f, 1f);
        Assert.True(curtain.cg.blocksRaycasts);
        game.StepSeconds(1.6f);
        Assert.Equal(0f, curtain.cg.alpha);
        Assert.False(curtain.cg.blocksRaycasts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Curtain_LiftsAtOnceOnTheFirstLoad_ButHoldsForALevelChange(bool reloaded)
    {
        using var game = new GameFixture().StepToMainMenu();
        if (reloaded) game.ReloadToMainMenu();
        var curtain = UIManager.Instance!.loadingBlackout!;
        var group = curtain.cg!;
        // The first lift only fades, briefly; after a reload the curtain stays shut for its hold first.
        game.StepSeconds(curtain.firstLiftFadeTime + 0.05f);
        Assert.Equal(reloaded, group.blocksRaycasts);
        if (!reloaded) return;
        Assert.Equal(1f, group.alpha);
        game.StepSeconds(curtain.duration - curtain.firstLiftFadeTime - 0.1f);
        Assert.Equal(1f, group.alpha);
        game.StepSeconds(curtain.fadeTime + 0.1f);
        Assert.False(group.blocksRaycasts);
    }

    [Fact]
    public void GameRegistrations_KeepTheirNumbers_AndEveryIconPaints()
    {
        using var game = new GameFixture();
        var host = game.Host;
        Assert.Equal(
            [("Player", 8), ("CarPiece", 9), ("Ground", 10), ("Car", 11), ("Fence", 12)],
            new[] { "Player", "CarPiece", "Ground", "Car", "Fence" }.Select(n => (n, LayerMask.NameToLayer(n))));
        Assert.Equal(GameIcons.All.Select(i => i.Name), Icons.names);
        foreach (var name in Icons.names) Assert.True(Icons.TryGet(name, out _), name);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void WindowIcon_IsAWhitePOnARoundedBlueSquare()
    {
        var icon = GameIcons.PaintWindowIcon();
        Assert.Equal((128, 128), (icon.width, icon.height));
        int n = icon.width;
        // Takes fractions of the size, with v growing upward: 0.36 of 128 is pixel 46, and 0.995
        // is pixel 127, the last one.
        Color At(float u, float v) => icon.GetPixel((int)(u * n), (int)(v * n));
        // Rounded corners let the desktop show through; the square's edge is blue and opaque.
        Assert.True(At(0.005f, 0.005f).a < 0.05f && At(0.995f, 0.995f).a < 0.05f, $"corner is {At(0.005f, 0.005f)}");
        var edge = At(0.5f, 0.05f);
        Assert.True(edge.a > 0.99f && edge.b > 0.8f && edge.r < 0.3f, $"edge is {edge}");
        // The P's stem (left of centre, full height) is white; its counter (the hole in the bowl) is blue again.
        var stem = At(0.36f, 0.5f);
        Assert.True(stem.a > 0.99f && stem.r > 0.95f && stem.g > 0.95f, $"stem is {stem}");
        var counter = At(0.51f, 0.63f);
        Assert.True(counter.a > 0.99f && counter.b > 0.8f && counter.r < 0.3f, $"counter is {counter}");
        int white = 0;
        // Four bytes make a pixel. Red and green tell white from the blue square, and the fourth
        // byte leaves out transparent pixels.
        for (int i = 0; i < icon.pixels.Length; i += 4)
            if (icon.pixels[i] > 240 && icon.pixels[i + 1] > 240 && icon.pixels[i + 3] > 240) white++;
        // Of 16384 pixels, 1638 to 5461 may be white: enough for a letter, too few for a filled
        // square.
        Assert.InRange(white, n * n / 10, n * n / 3);
    }
}
