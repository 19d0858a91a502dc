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
        using var game = new GameFixture();
        Assert.True(game.Host.StepUntil(() => GameManager.HasInstance, 600));
        // The scene was built at the end of the last frame; its first frame runs Start, the next lifts the curtain.
        Assert.Equal(GameStates.LoadingLevel, game.State);
        game.Step();
        Assert.Equal(GameStates.LoadingLevel, game.State);
        game.Step();
        Assert.Equal(GameStates.MainMenu, game.State);
        Assert.Equal(GameStates.MainMenu, VontaGameState.CurrentState);
        Assert.True(game.Log.Contains(LogLevel.Info, "VontaAnalytics.MainMenuLoadedEvent()"));
        Assert.Equal(LoadingManager.TargetFrameRate, Application.targetFrameRate);
        foreach (var name in new[] { LoaderScene.Name, ServicesScene.Name, UiRootScene.Name, GameScene.Name })
            Assert.True(LoadingManager.IsSceneOpen(name), name + " is not open");
        Assert.False(LoadingManager.IsSceneOpen(LogoScene.Name));
        game.AssertNoErrors();
    }

    [Fact]
    public void Curtain_StaysShutUntilTheLevelIsReady_ThenLiftsAfterItsHold()
    {
        using var game = new GameFixture().StepToMainMenu();
        var curtain = UIManager.Instance!.loadingBlackout!;
        Assert.Equal(1f, curtain.cg!.alpha);
        Assert.True(curtain.cg.blocksRaycasts);
        game.StepSeconds(1.6f);
        Assert.Equal(0f, curtain.cg.alpha);
        Assert.False(curtain.cg.blocksRaycasts);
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
}
