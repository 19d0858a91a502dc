using Engine;
using SlidePark.Board;
using SlidePark.Levels;
using SlidePark.Scenes;

namespace SlidePark.Editor;

/// <summary>Builds the level editor's scene: a camera looking down, a light, the board of editor cells, the panel and the controller.</summary>
public static class EditorScene
{
    public const string Name = "LevelEditor";

    /// <summary>
    /// The scenes of an editing run: the editor first, then the game's loader, permanent and game scenes
    /// (not the logo) that the play key starts. <paramref name="file"/> is opened when given.
    /// </summary>
    /// <remarks>
    /// One model serves every load of the editor scene, so coming back from a test play finds the board,
    /// its history and its file as they were.
    /// </remarks>
    public static IReadOnlyList<SceneDefinition> Run(string? file)
    {
        var model = new LevelEditorModel();
        bool opened = false;
        return
        [
            new SceneDefinition(Name, _ =>
            {
                // Opened on the first build, once the log is up, so a broken file's line reaches it.
                if (!opened && file is not null) model.Open(file);
                opened = true;
                Build(model, PlayTest.Start);
            }),
            LoaderScene.Definition,
            ServicesScene.Definition,
            UiRootScene.Definition,
            GameScene.Definition,
        ];
    }

    static void Build(LevelEditorModel model, Action<LevelData>? play)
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
        controller.Model = model;
        controller.board = board;
        controller.view = cam;
        controller.panel = EditorPanel.Create();
        controller.play = play;
    }
}
