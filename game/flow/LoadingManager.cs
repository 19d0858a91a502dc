using Engine;
using Vonta;

namespace SlidePark.Flow;

/// <summary>Keeps the permanent scenes loaded for the whole run and swaps the one game scene in and out beside them.</summary>
/// <remarks>
/// Lives in the loader scene, which stays loaded for the whole run. Loads asked for during a frame
/// happen at its end, in the order asked; the old game scene's unload is never awaited.
/// </remarks>
public class LoadingManager : MonoSingleton<LoadingManager>
{
    /// <summary>Scenes that stay loaded for the whole run, loaded in this order.</summary>
    public List<string> permanentScenes = new();

    /// <summary>The game scene loaded at start-up.</summary>
    public string initialScene = "";

    /// <summary>The game scene now loaded: the only scene <see cref="LoadScene"/> unloads.</summary>
    public string? currentScene;

    protected override void Awake()
    {
        base.Awake();
        // The frame rate is the player's display setting; the physics step is fixed, so play does not depend on it.
        GraphicsSettings.ApplyFrameRate();
        InitializeLoading();
    }

    public void InitializeLoading()
    {
        HandlePermanentScenes();
        HandleInitialScene();
    }

    void HandlePermanentScenes()
    {
        for (int i = 0; i < permanentScenes.Count; i++)
            if (!IsSceneOpen(permanentScenes[i])) SceneManager.LoadScene(permanentScenes[i], LoadSceneMode.Additive);
    }

    void HandleInitialScene()
    {
        currentScene = initialScene;
        if (!IsSceneOpen(initialScene)) SceneManager.LoadScene(initialScene, LoadSceneMode.Additive);
    }

    /// <summary>Replaces the current game scene by <paramref name="name"/>: pooled objects go home first, so none dies with the old scene.</summary>
    public static void LoadScene(string name)
    {
        var manager = Instance;
        if (manager is null) return;
        if (!string.IsNullOrWhiteSpace(manager.currentScene))
        {
            ObjectPooler.CallAllPooledObjects(true);
            if (SceneManager.GetSceneByName(manager.currentScene) is not null) SceneManager.UnloadSceneAsync(manager.currentScene);
        }
        manager.currentScene = name;
        SceneManager.LoadScene(name, LoadSceneMode.Additive);
    }

    /// <summary>Whether a loaded scene has exactly this name (case-sensitive).</summary>
    public static bool IsSceneOpen(string name)
    {
        for (int i = 0; i < SceneManager.sceneCount; i++)
            if (string.Equals(SceneManager.GetSceneAt(i).name, name, StringComparison.Ordinal)) return true;
        return false;
    }
}
