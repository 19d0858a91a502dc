using Engine;
using SlidePark.Board;
using SlidePark.Levels;
using SlidePark.Vehicles;
using Vonta;

namespace SlidePark.Flow;

/// <summary>Picks the level for the saved index each time the game scene is created, then has the board, the cars and the scenery built.</summary>
/// <remarks>
/// After the last level of the catalogue play does not start again from the first: it repeats the tail
/// from <see cref="repeatIndex"/> to the end for ever. The levels come from <see cref="allLevels"/>: in the
/// game the catalogue's files, each read when it is played (a broken file falls back on a valid neighbour);
/// in a scene built in memory, the levels themselves.
/// </remarks>
public class LevelManager : MonoSingleton<LevelManager>
{
    /// <summary>Catalogue position where the endless repetition starts.</summary>
    public int repeatIndex;

    /// <summary>The catalogue in play order.</summary>
    public IReadOnlyList<LevelData> allLevels = new List<LevelData>();

    /// <summary>The level of this scene; when the scene author fills it in, it is played and the selection is skipped.</summary>
    public LevelData? loadedLevel;

    /// <summary>The board, the cars and the scenery this level builds, in that order; handed in by the scene builder.</summary>
    public NodeManager? board;
    public CarManager? cars;
    public EnvironmentManager? environment;

    int levelIndex;

    /// <summary>The catalogue position chosen last.</summary>
    public int LevelIndex => levelIndex;

    /// <summary>Selects the level, then builds the board, the cars and the scenery, in that order.</summary>
    public void Create()
    {
        int size = allLevels.Count;
        if (size > 0 && loadedLevel is null)
        {
            int index = SelectLevel(SaveData.CurrentLevel, size);
            if (allLevels is CatalogueLevels files)
            {
                // A broken file is played as its stand-in, and the position is the one actually read.
                loadedLevel = files.Load(index, out int loadedIndex);
                levelIndex = loadedLevel is null ? index : loadedIndex;
            }
            else
            {
                levelIndex = index;
                loadedLevel = allLevels[index];
            }
        }
        if (board is not null) board.Init();
        if (cars is not null) cars.Init();
        if (environment is not null) environment.Init();
    }

    /// <summary>The catalogue position for saved level index <paramref name="currentLevel"/> in a catalogue of <paramref name="size"/> levels.</summary>
    /// <remarks>
    /// Below the catalogue's size the index itself; beyond it the tail from <see cref="repeatIndex"/> repeats.
    /// A configuration outside the rule's limits is reported and gives the first level.
    /// </remarks>
    public int SelectLevel(int currentLevel, int size)
    {
        if (size <= 0 || currentLevel < 0 || repeatIndex < 0 || repeatIndex >= size)
        {
            Log.Error("LevelManager: no level for saved index " + currentLevel + " in a catalogue of " + size + " levels repeating from " + repeatIndex + "; playing the first level.");
            return 0;
        }
        if (currentLevel < size) return currentLevel % size;
        return repeatIndex + (currentLevel - size) % (size - repeatIndex);
    }
}
