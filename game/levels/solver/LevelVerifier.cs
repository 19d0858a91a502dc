namespace SlidePark.Levels;

/// <summary>
/// Checks level files the way the game reads them and solves each: one line per level, and a non-zero
/// result when any level is broken or cannot be finished.
/// </summary>
public static class LevelVerifier
{
    /// <summary>Adds the file of every level of the shipped catalogue to <paramref name="paths"/>, in play order; false, with the reason on <paramref name="output"/>, when the catalogue is broken or empty.</summary>
    internal static bool AddShippedPaths(List<string> paths, TextWriter output)
    {
        var catalogue = LevelCatalogue.Load();
        if (catalogue.Problem is not null || catalogue.Count == 0)
        {
            output.WriteLine(LevelCatalogue.CatalogueFileName + ": broken: " + (catalogue.Problem ?? "allLevels: the catalogue holds no levels"));
            return false;
        }
        for (int i = 0; i < catalogue.Count; i++) paths.Add(catalogue.PathOf(i));
        return true;
    }

    /// <summary>
    /// Verifies <paramref name="files"/>, or every level of the shipped catalogue when none is given. Prints
    /// <c>NAME: solvable in K swipes</c>, <c>NAME: unsolvable</c> (only when every reachable state was searched),
    /// <c>NAME: undecided after N states</c> (the search stopped at its limit) or <c>NAME: broken: FIELD: REASON</c> per level.
    /// </summary>
    /// <returns>0 when every level is valid and solvable, 1 otherwise (an undecided level counts as a failure).</returns>
    public static int Run(IReadOnlyList<string> files, TextWriter output, int stateLimit = LevelSolver.DefaultStateLimit)
    {
        var paths = new List<string>(files);
        bool failed = false;
        if (paths.Count == 0 && !AddShippedPaths(paths, output)) return 1;
        foreach (var path in paths)
        {
            string line = VerifyOne(path, out bool ok, stateLimit);
            failed |= !ok;
            output.WriteLine(line);
        }
        return failed ? 1 : 0;
    }

    /// <summary>The verdict line for one level file.</summary>
    public static string VerifyOne(string path, out bool ok, int stateLimit = LevelSolver.DefaultStateLimit)
    {
        var loaded = LevelLoader.LoadFile(path);
        ok = false;
        if (loaded.Level is null) return loaded.ToString();
        var result = LevelSolver.Solve(loaded.Level, stateLimit);
        if (result.Solvable)
        {
            ok = true;
            return loaded.Name + ": solvable in " + result.Swipes.Count + (result.Swipes.Count == 1 ? " swipe" : " swipes");
        }
        if (result.SearchCut) return loaded.Name + ": undecided after " + result.StatesExplored + " states";
        return result.Problem is null ? loaded.Name + ": unsolvable" : loaded.Name + ": unsolvable: " + result.Problem;
    }
}
