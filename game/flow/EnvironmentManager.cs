using Engine;
using Vonta;

namespace SlidePark.Flow;

/// <summary>Shows one scenery set behind the board and moves on to the next set every <see cref="repeatAmount"/> levels.</summary>
/// <remarks>
/// The advance happens on every load of a level whose saved index is a positive multiple of
/// <see cref="repeatAmount"/>, so restarting such a level advances the scenery again.
/// </remarks>
public class EnvironmentManager : MonoSingleton<EnvironmentManager>
{
    /// <summary>The scenery sets in cycling order.</summary>
    public List<Prefab> environmentTemplates = new();

    public int repeatAmount = 5;

    /// <summary>The scenery instance now shown.</summary>
    public GameObject? previousEnvironment;

    /// <summary>Advances the scenery when due, then shows it.</summary>
    public void Init()
    {
        int level = SaveData.CurrentLevel;
        if (repeatAmount < 1)
        {
            Log.Error("EnvironmentManager: repeatAmount must be at least 1, not " + repeatAmount + "; the scenery does not advance.");
        }
        else if (level > 0 && level % repeatAmount == 0)
        {
            SaveData.CurrentEnvironment = SaveData.CurrentEnvironment + 1;
        }
        OpenCurrentEnvironment();
    }

    /// <summary>Shows the scenery set of the saved index; an index beyond the list starts the cycle again at 0.</summary>
    public void OpenCurrentEnvironment()
    {
        if (environmentTemplates.Count == 0)
        {
            Log.Error("EnvironmentManager has no scenery templates.");
            return;
        }
        int e = SaveData.CurrentEnvironment;
        if (e >= environmentTemplates.Count || e < 0)
        {
            SaveData.CurrentEnvironment = 0;
            e = 0;
        }
        if (previousEnvironment is not null) Destroy(previousEnvironment);
        previousEnvironment = Instantiate(environmentTemplates[e], transform);
    }
}
