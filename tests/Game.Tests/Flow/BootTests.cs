using Engine;
using Engine.Testing;
using SlidePark.Flow;

namespace Game.Tests.Flow;

public class BootTests
{
    [Fact]
    public void GameScenes_BootHeadless_AndRunWithoutErrors()
    {
        using var host = new HeadlessHost(GameScenes.All, firstScene: GameScenes.All[0].Name);
        host.Step(120);
        Assert.Equal(GameScenes.All[0].Name, SceneManager.GetActiveScene().name);
        Assert.Empty(host.Log.Errors);
        Assert.Equal(120, Time.frameCount);
    }
}
