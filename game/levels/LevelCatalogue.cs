using System.Text.Json;
using Engine;

namespace SlidePark.Levels;

/// <summary>
/// The shipped levels in play order, read from <c>catalogue.json</c> in the levels folder. Level files are
/// read when asked for, so one broken file costs only that level.
/// </summary>
public sealed class LevelCatalogue
{
    public const string CatalogueFileName = "catalogue.json";

    /// <summary>Larger catalogue files are refused unread; a real one is a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    LevelCatalogue(string directory, int repeatIndex, IReadOnlyList<string> files, string? problem)
    {
        Directory = directory;
        RepeatIndex = repeatIndex;
        Files = files;
        Problem = problem;
    }

    /// <summary>The folder the level files are read from.</summary>
    public string Directory { get; }

    /// <summary>Catalogue position where the endless repetition starts.</summary>
    public int RepeatIndex { get; }

    /// <summary>Level file names in play order.</summary>
    public IReadOnlyList<string> Files { get; }

    public int Count => Files.Count;

    /// <summary>Why the catalogue file was refused, or null; a refused catalogue is empty.</summary>
    public string? Problem { get; }

    /// <summary>Where the game finds its levels: the <c>levels</c> folder beside the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>Reads the catalogue of <paramref name="directory"/> (default: <see cref="DefaultDirectory"/>). Never throws.</summary>
    public static LevelCatalogue Load(string? directory = null)
    {
        directory ??= DefaultDirectory;
        string path = Path.Combine(directory, CatalogueFileName);
        string? problem;
        LevelCatalogueFile? file = null;
        if (!BoundedFile.TryRead(path, MaxFileBytes, out var bytes, out var whyNot))
        {
            problem = "file: " + whyNot;
        }
        else
        {
            try
            {
                file = JsonSerializer.Deserialize(bytes, LevelJsonContext.Default.LevelCatalogueFile);
                problem = file is null ? "null instead of a catalogue object" : Check(file);
            }
            catch (JsonException e)
            {
                problem = EchoText.Clean(LevelLoader.FieldOf(e.Path), "file") + ": " + EchoText.Clean(LevelLoader.ReasonOf(e));
            }
        }
        if (problem is not null || file is null)
        {
            Log.Error("Level catalogue " + path + " is broken: " + problem);
            return new LevelCatalogue(directory, 0, [], problem);
        }
        return new LevelCatalogue(directory, file.repeatIndex, file.allLevels.ToArray(), null);
    }

    static string? Check(LevelCatalogueFile file)
    {
        if (file.allLevels is null) return "allLevels: missing list";
        for (int i = 0; i < file.allLevels.Count; i++)
        {
            string? name = file.allLevels[i];
            if (string.IsNullOrWhiteSpace(name) || name != Path.GetFileName(name) || name.Contains("..", StringComparison.Ordinal)
                || !name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || name == CatalogueFileName)
                return "allLevels[" + i + "]: '" + EchoText.Clean(name) + "' is not a level file name in this folder";
        }
        if (file.allLevels.Count > 0 && (file.repeatIndex < 0 || file.repeatIndex >= file.allLevels.Count))
            return "repeatIndex: must be from 0 to " + (file.allLevels.Count - 1) + ", got " + file.repeatIndex;
        return null;
    }

    /// <summary>Full path of the level file at catalogue position <paramref name="index"/>.</summary>
    public string PathOf(int index) => Path.Combine(Directory, Files[index]);

    /// <summary>Reads and checks the level at <paramref name="index"/>; an index outside the catalogue is a broken result.</summary>
    public LevelLoadResult LoadLevel(int index)
    {
        if ((uint)index >= (uint)Files.Count)
            return LevelLoadResult.Broken("#" + index, "index", "the catalogue holds " + Files.Count + " levels");
        return LevelLoader.LoadFile(PathOf(index));
    }

    /// <summary>
    /// The level at <paramref name="index"/>, or when that file is broken the nearest valid level before it
    /// (else after it), with an error line naming the broken file. Null, with an error line, when no level is valid.
    /// </summary>
    public LevelData? LoadLevelOrFallback(int index, out int loadedIndex)
    {
        loadedIndex = -1;
        if (Files.Count == 0)
        {
            Log.Error("Level catalogue in " + Directory + " holds no levels");
            return null;
        }
        int start = Math.Clamp(index, 0, Files.Count - 1);
        var first = LoadLevel(start);
        if (first.Level is { } level)
        {
            loadedIndex = start;
            return level;
        }
        Log.Error("Level " + first);
        // Previous levels first (the player has seen them work), then the ones after.
        for (int candidate = start - 1; candidate >= 0; candidate--)
        {
            if (TryFallback(candidate, start, out var fallback)) { loadedIndex = candidate; return fallback; }
        }
        for (int candidate = start + 1; candidate < Files.Count; candidate++)
        {
            if (TryFallback(candidate, start, out var fallback)) { loadedIndex = candidate; return fallback; }
        }
        Log.Error("No valid level in the catalogue in " + Directory);
        return null;
    }

    /// <summary>The line for a stand-in: both levels by catalogue position (from 0, the order of <c>allLevels</c>) and file name, never a mix of numberings.</summary>
    internal string FallbackLine(int playing, int broken) =>
        "Playing catalogue position " + playing + " (" + Files[playing] + ") instead of broken position " + broken + " (" + Files[broken] + ")";

    bool TryFallback(int candidate, int broken, out LevelData level)
    {
        level = null!;
        var result = LoadLevel(candidate);
        if (result.Level is null) return false;
        Log.Error(FallbackLine(candidate, broken));
        level = result.Level;
        return true;
    }
}
