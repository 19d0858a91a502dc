using Engine;
using Engine.Testing;
using SlidePark.Content;
using SlidePark.Flow;

namespace Game.Tests.Flow;

public class BootTests
{
    [Fact]
    public void GameScenes_BootHeadless_AndRunWithoutErrors()
    {
        using var host = GameHost.Boot(firstScene: GameScenes.All[0].Name);
        host.Step(120);
        Assert.Equal(GameScenes.All[0].Name, SceneManager.GetActiveScene().name);
        Assert.Empty(host.Log.Errors);
        Assert.Equal(120, Time.frameCount);
    }

    [Fact]
    public void GameRegistrations_KeepTheirNumbers_AndEveryIconPaints()
    {
        using var host = GameHost.Boot();
        Assert.Equal(
            [("Player", 8), ("CarPiece", 9), ("Ground", 10), ("Car", 11), ("Fence", 12)],
            new[] { "Player", "CarPiece", "Ground", "Car", "Fence" }.Select(n => (n, LayerMask.NameToLayer(n))));
        Assert.Equal(GameIcons.All.Select(i => i.Name), Icons.names);
        foreach (var name in Icons.names) Assert.True(Icons.TryGet(name, out _), name);
        Assert.Empty(host.Log.Errors);
    }
}
