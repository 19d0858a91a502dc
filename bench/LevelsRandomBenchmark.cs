/*
 * Checks the solver's answers and its speed on random levels, then prints the figures against
 * fixed targets. For each board size, car count and seed, Run builds a level from a walk, solves
 * it, then moves one spot and solves that variant too. A built level has a known solution, its
 * walk, so the answer can be judged as well as timed; the moved variant has no known answer and is
 * only sorted by verdict. WarmUp must run before the first timing, and CatalogueMs serves both as
 * part of the warm-up and as the final catalogue figure.
 */
using System.Diagnostics;
using SlidePark.Levels;

namespace Bench;

/// <summary>
/// The solver on random levels made the way an author checks them (random walks whose ends become the spots),
/// and on the same levels with one spot moved, which are mostly unsolvable. Fixed seeds, so runs compare.
/// </summary>
public sealed class LevelsRandomBenchmark : IBenchmark
{
    public string Name => "levels-random";
    public string Description => "solver on random walk-made levels 7x9 to 16x16 with 5 to 24 cars, and the same with one spot moved";

    static readonly (int W, int H)[] sizes = [(7, 9), (8, 10), (10, 12), (10, 14), (12, 16), (14, 16), (16, 16)];
    static readonly int[] carCounts = [5, 10, 14, 20, 24];
    const int seedsPerShape = 3;

    public void Run(string[] args)
    {
        var solvedMs = new List<double>();
        var provenMs = new List<double>();
        int built = 0, notBuilt = 0, solved = 0, notShortest = 0, wrong = 0, undecided = 0, proven = 0, movedSolvable = 0;
        double slowestSolved = 0, slowestProven = 0;
        string slowestSolvedName = "", slowestProvenName = "";
        // Warm-up so the figures are the solver's, not the JIT's.
        WarmUp();
        foreach (var (w, h) in sizes)
        {
            foreach (int cars in carCounts)
            {
                // Seven sizes, five car counts and three seeds give 105 shapes to try.
                for (int seed = 0; seed < seedsPerShape; seed++)
                {
                    string name = w + "x" + h + " cars " + cars + " seed " + seed;
                    // The formula gives each shape its own seed: 7x9 with 5 cars and seed 0 gives
                    // 7000 + 900 + 50 + 0 = 7950. Changing a size or car count can make two shapes
                    // share a sequence, so check for overlaps.
                    var rng = new System.Random(1000 * w + 100 * h + 10 * cars + seed);
                    // Integer division sets the obstacles: 63 / 16 = 3 on 7x9 and 256 / 16 = 16 on
                    // 16x16. Only the last seed of each shape asks for two-lane entries.
                    var options = new RandomLevelOptions(w, h, cars, Obstacles: (w * h) / 16) { TwoLaneEntries = seed == 2 };
                    var walk = new List<InputDirection>();
                    LevelData? level = null;
                    // The attempts share one generator, so each retry carries on the random
                    // sequence instead of repeating the failed try. After five failures the shape
                    // is counted as not built.
                    for (int attempt = 0; level is null && attempt < 5; attempt++) level = RandomLevelBuilder.Build(options, rng, walk);
                    if (level is null)
                    {
                        notBuilt++;
                        continue;
                    }
                    built++;
                    var watch = Stopwatch.StartNew();
                    var result = LevelSolver.Solve(level);
                    // Read while the watch still runs, before any counting or printing, so only
                    // the solve is in the figure.
                    double ms = watch.Elapsed.TotalMilliseconds;
                    if (result.Solvable)
                    {
                        solved++;
                        solvedMs.Add(ms);
                        // The walk already solves the level, so its length is an upper bound: with
                        // a walk of 12 swipes, an answer of 13 can't be the shortest, while 12 or
                        // fewer passes.
                        if (result.Swipes.Count > walk.Count) notShortest++;
                        if (ms > slowestSolved)
                        {
                            slowestSolved = ms;
                            slowestSolvedName = name + " (" + result.Swipes.Count + " swipes, " + result.StatesExplored + " states)";
                        }
                    }
                    else if (result.SearchCut)
                    {
                        // A cut search proves nothing either way, so it stays apart from the wrong
                        // answers. Only a search that ran to its end and found no solution to a
                        // built level counts as wrong.
                        undecided++;
                        Console.WriteLine($"undecided: {name} after {result.StatesExplored} states, {ms:F0} ms");
                    }
                    else wrong++;

                    var moved = RandomLevelBuilder.MoveOneSpot(level, rng);
                    // With no moved variant there is nothing more to count, so the figures for
                    // moved levels can add up to less than built.
                    if (moved is null) continue;
                    watch.Restart();
                    var other = LevelSolver.Solve(moved);
                    ms = watch.Elapsed.TotalMilliseconds;
                    if (other.Solvable) movedSolvable++;
                    else if (other.SearchCut)
                    {
                        // The same counter as for the unmoved levels, so the undecided total
                        // covers both kinds.
                        undecided++;
                        Console.WriteLine($"undecided: {name} moved after {other.StatesExplored} states, {ms:F0} ms");
                    }
                    else
                    {
                        proven++;
                        provenMs.Add(ms);
                        if (ms > slowestProven)
                        {
                            slowestProven = ms;
                            slowestProvenName = name + " moved (" + other.StatesExplored + " states)";
                        }
                    }
                }
            }
        }
        double catalogueMs = CatalogueMs(out int catalogueLevels);
        Console.WriteLine($"levels built:          {built} ({notBuilt} shapes too crowded to build)");
        Console.WriteLine($"solvable, solved:      {solved} of {built}; not shortest (longer than the walks): {notShortest}; called unsolvable: {wrong}");
        Console.WriteLine($"one spot moved:        {proven} proven unsolvable, {movedSolvable} still solvable");
        Console.WriteLine($"undecided (any):       {undecided}");
        Console.WriteLine($"slowest solved:        {slowestSolved:F1} ms, {slowestSolvedName}");
        Console.WriteLine($"slowest proof:         {slowestProven:F1} ms, {slowestProvenName}");
        Console.WriteLine($"catalogue:             {catalogueLevels} levels in {catalogueMs:F1} ms");
        Console.WriteLine($"TARGET solved median < 20 ms:      {Measure.Percentile(solvedMs, 0.5):F2} ms  {(Measure.Percentile(solvedMs, 0.5) < 20 ? "met" : "MISSED")}");
        // Speed alone doesn't meet this target: one wrong verdict or one answer longer than its
        // walk misses it.
        Console.WriteLine($"TARGET solved slowest < 1 s:       {slowestSolved:F1} ms  {(slowestSolved < 1000 && wrong == 0 && notShortest == 0 ? "met" : "MISSED")}");
        // One undecided level, moved or not, misses this target, because a cut search has no proof
        // to time.
        Console.WriteLine($"TARGET unsolvable proven < 2 s:    {slowestProven:F1} ms, {undecided} undecided  {(slowestProven < 2000 && undecided == 0 ? "met" : "MISSED")}");
        Console.WriteLine($"TARGET catalogue < 20 ms:          {catalogueMs:F1} ms  {(catalogueMs < 20 ? "met" : "MISSED")}");
    }

    static void WarmUp()
    {
        var walk = new List<InputDirection>();
        // A generator of its own, so the warm-up can't shift the random sequences of the measured
        // levels.
        var rng = new System.Random(7);
        for (int i = 0; i < 5; i++)
        {
            var level = RandomLevelBuilder.Build(new RandomLevelOptions(8, 10, 6, 4), rng, walk);
            if (level is not null) LevelSolver.Solve(level);
        }
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2) CatalogueMs(out _);
    }

    static double CatalogueMs(out int count)
    {
        // Loading happens before the watch starts, so the figure is solving time alone. Levels
        // that fail to load are dropped, and count tells how many were left.
        var catalogue = LevelCatalogue.Load();
        var levels = new List<LevelData>();
        for (int i = 0; i < catalogue.Count; i++)
        {
            if (catalogue.LoadLevel(i).Level is { } level) levels.Add(level);
        }
        count = levels.Count;
        double best = double.MaxValue;
        for (int r = 0; r < 3; r++)
        {
            var watch = Stopwatch.StartNew();
            foreach (var level in levels) LevelSolver.Solve(level);
            // Keeps the quickest of the three rounds, each over the whole list.
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
