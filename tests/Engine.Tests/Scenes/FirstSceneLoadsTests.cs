/*
 * Boots a headless engine whose first scene holds a behaviour that loads two more scenes from
 * Awake, then checks after one step that the first scene was built once, the others followed in
 * the order asked and the first stayed active.
 */
using Engine.Testing;

namespace Engine.Tests.Scenes;

public class FirstSceneLoadsTests
{
    /// <summary>Loads the scenes it names additively as soon as it wakes, as a loader scene does.</summary>
    sealed class LoadsOnWake : Behaviour
    {
        public string[] scenes = [];

        protected internal override void Awake()
        {
            foreach (var name in scenes) SceneManager.LoadScene(name, LoadSceneMode.Additive);
        }
    }

    [Fact]
    public void FirstScene_LoadingMoreScenesAsItWakes_LoadsEachOnce_InTheOrderAsked()
    {
        int loaderBuilds = 0;
        var order = new List<string>();
        SceneDefinition[] scenes =
        [
            new("Loader", _ =>
            {
                loaderBuilds++;
                // The names are set after AddComponent returns, so Awake has to run later than
                // that; otherwise it would loop over the empty default.
                new GameObject("loader").AddComponent<LoadsOnWake>().scenes = ["Services", "Game"];
            }),
            new("Services", _ => order.Add("Services")),
            new("Game", _ => order.Add("Game")),
        ];
        using var host = new HeadlessHost(scenes, firstScene: "Loader");
        host.Step();
        Assert.Equal(1, loaderBuilds);
        Assert.Equal(["Services", "Game"], order);
        Assert.Equal(3, SceneManager.sceneCount);
        Assert.Equal("Loader", SceneManager.GetActiveScene().name);
    }
}
