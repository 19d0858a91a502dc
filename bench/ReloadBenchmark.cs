using Engine;
using Engine.Testing;
using SlidePark.Content;
using SlidePark.Flow;
using SlidePark.Scenes;
using Vonta;

namespace Bench;

/// <summary>The frame in which the game scene is swapped: old scene unloaded, a 10 x 14 board with its road, scenery and managers built.</summary>
public sealed class ReloadBenchmark : IBenchmark
{
    public string Name => "reload";
    public string Description => "level reload frame (unload the game scene, build the widest catalogue board, 10 x 14, with its scenery) and the idle frame after it";

    public void Run(string[] args)
    {
        using var host = new HeadlessHost(GameScenes.All, firstScene: GameScenes.All[0].Name, layers: GameLayers.All, icons: GameIcons.All);
        // Catalogue position 44 is a 10 x 14 board.
        SaveData.OverrideLevel(44);
        for (int i = 0; i < 600 && !(GameManager.HasInstance && GameManager.CurrentState == GameStates.MainMenu); i++) host.Step();
        Console.WriteLine($"board: {SlidePark.Board.NodeManager.Instance!.BoardSize.x} x {SlidePark.Board.NodeManager.Instance.BoardSize.y}");

        var swap = Measure.Loop(() =>
        {
            LoadingManager.LoadScene(GameScene.Name);
            host.Step();
        }, warmup: 5, iterations: 60);
        Console.WriteLine($"swap frame:  {swap}");
        int fps = GraphicsSettings.Default.TargetFrameRate;
        Console.WriteLine($"budget at {fps} fps: {1e6 / fps:0} µs");

        // The level standing ready in the main menu: nothing moves, so a frame should allocate nothing.
        for (int i = 0; i < 120; i++) host.Step();
        var idle = Measure.Loop(() => host.Step(), warmup: 60, iterations: 600);
        Console.WriteLine($"idle frame:  {idle}");
    }
}
