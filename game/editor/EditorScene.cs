using Engine;
using SlidePark.Board;
using SlidePark.Levels;

namespace SlidePark.Editor;

/// <summary>Builds the level editor's scene: a camera looking down, a light, the board of editor cells, the panel and the controller.</summary>
public static class EditorScene
{
    public const string Name = "LevelEditor";

    /// <summary>The scene as a named builder; <paramref name="file"/> is opened when given.</summary>
    public static (string Name, Action<Scene> Build) Definition(string? file, Action<LevelData>? play = null) =>
        (Name, scene => Build(file, play));

    public static LevelEditorController Build(string? file, Action<LevelData>? play = null)
    {
        RenderSettings.ambientLight = new Color(0.6f, 0.62f, 0.68f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(60f, -30f, 0f);
        sun.intensity = 0.9f;

        var camGo = new GameObject("Editor Camera") { tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.16f, 0.19f, 0.25f);
        cam.farClipPlane = 1000f;

        var root = new GameObject("Level Editor");
        root.AddComponent<LevelEditorManager>();
        var boardGo = new GameObject("Editor Board");
        var board = boardGo.AddComponent<EditorBoardView>();
        var controller = root.AddComponent<LevelEditorController>();
        controller.board = board;
        controller.view = cam;
        controller.panel = EditorPanel.Create();
        controller.play = play;
        if (file is not null) controller.Model.Open(file);
        return controller;
    }
}
