using Engine;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Scenes;

namespace SlidePark.Editor;

/// <summary>
/// A test play of the edited board in the game: the game's loader takes over the window with the board preset
/// as the level; Esc, or the level's completion, brings the editor back.
/// </summary>
/// <remarks>Lives beside the scenes (kept across loads) for the length of one play and then removes itself.</remarks>
public sealed class PlayTest : Behaviour
{
    /// <summary>Seconds the completed level stays on screen before the editor returns.</summary>
    public const float ReturnDelay = 2.5f;

    bool completed;
    float completedFor;

    /// <summary>Starts the game's scenes on <paramref name="level"/>.</summary>
    public static void Start(LevelData level)
    {
        var go = new GameObject("Play Test");
        DontDestroyOnLoad(go);
        go.AddComponent<PlayTest>();
        GameScene.PresetLevel = level;
        // The swipe tutorial would allow only the taught swipes on a fresh store; a test play needs them all.
        // The edit command runs on a store in memory, so this is never kept.
        SaveData.IsTutorialCompleted = true;
        Log.Info("Level editor: playing the board in the game; Esc comes back");
        SceneManager.LoadScene(LoaderScene.Name);
    }

    protected override void OnEnable() => GameManager.OnLevelComplete += LevelCompleted;

    protected override void OnDisable() => GameManager.OnLevelComplete -= LevelCompleted;

    void LevelCompleted() => completed = true;

    protected override void Update()
    {
        if (completed) completedFor += Time.unscaledDeltaTime;
        if (Input.GetKeyDown(EditorKeys.Back) || completedFor >= ReturnDelay) Return();
    }

    void Return()
    {
        GameScene.PresetLevel = null;
        SceneManager.LoadScene(EditorScene.Name);
        Destroy(gameObject);
    }
}
