/*
 * Measures the level solver over the shipped catalogue, or draws and solves the level files named
 * after --show. In the timed path Run gathers the levels that load, warms the solver up on them,
 * then solves the whole list in five rounds and reports the quickest round and the largest search
 * seen. Show handles one file at a time and shares no state with the timing.
 */
using System.Diagnostics;
using SlidePark.Levels;

namespace Bench;

/// <summary>The level solver over the whole shipped catalogue: time and the largest search.</summary>
public sealed class LevelsBenchmark : IBenchmark
{
    public string Name => "levels";
    public string Description => "solver time for the whole level catalogue and its largest state count (--show FILE... draws levels)";

    public void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--show")
        {
            foreach (var path in args.Skip(1)) Show(path);
            return;
        }
        var catalogue = LevelCatalogue.Load();
        if (catalogue.Problem is not null)
        {
            Console.WriteLine("catalogue broken: " + catalogue.Problem);
            return;
        }
        var levels = new List<(string Name, LevelData Level)>();
        for (int i = 0; i < catalogue.Count; i++)
        {
            var loaded = catalogue.LoadLevel(i);
            // A level that fails to load is printed and left out, so the number of levels solved
            // can be lower than the catalogue's count.
            if (loaded.Level is null) Console.WriteLine(loaded);
            else levels.Add((loaded.Name, loaded.Level));
        }
        // Two seconds of warm-up so the figures are the solver's, not the JIT's.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2)
        {
            foreach (var (_, level) in levels) LevelSolver.Solve(level);
        }

        const int rounds = 5;
        // Starts at the longest possible span so that the first round replaces it; after that only
        // a quicker round does.
        var best = TimeSpan.MaxValue;
        int largest = 0;
        string largestName = "";
        for (int r = 0; r < rounds; r++)
        {
            var watch = Stopwatch.StartNew();
            foreach (var (name, level) in levels)
            {
                var result = LevelSolver.Solve(level);
                // Strictly greater, so among levels with equal counts the first one met keeps its
                // name, and later rounds don't replace it with a tie.
                if (result.StatesExplored > largest)
                {
                    largest = result.StatesExplored;
                    largestName = name;
                }
            }
            watch.Stop();
            if (watch.Elapsed < best) best = watch.Elapsed;
        }
        Console.WriteLine($"levels solved:         {levels.Count}");
        Console.WriteLine($"whole catalogue:       {best.TotalMilliseconds:F1} ms (best of {rounds})");
        Console.WriteLine($"largest state count:   {largest} ({largestName})");
    }

    static void Show(string path)
    {
        var loaded = LevelLoader.LoadFile(path);
        if (loaded.Level is null)
        {
            Console.WriteLine(loaded);
            return;
        }
        Console.WriteLine(loaded.Name + "  " + loaded.Level.BoardSize);
        Console.Write(LevelSketch.Draw(loaded.Level));
        // The search is run directly here because TurnsSearched is read from the search object;
        // Result is read only after Run has returned.
        var search = new LevelSearch(loaded.Level);
        search.Run();
        var result = search.Result!;
        Console.WriteLine(result.Solvable
            ? "solution (" + result.Swipes.Count + "): " + string.Join(" ", result.Swipes) + "   states " + result.StatesExplored + ", turns " + search.TurnsSearched
            : result.Verdict.ToString().ToLowerInvariant() + ", states " + result.StatesExplored + (result.Problem is null ? "" : ": " + result.Problem));
        Console.WriteLine();
    }
}
