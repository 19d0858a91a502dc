/*
 * Times LevelGenerator.Generate on three fixed requests of growing board size and car count. Run
 * first collects the catalogue's levels, which go to every call as the list to avoid, makes one
 * small untimed batch, then times each request and prints a line for it.
 */
using System.Diagnostics;
using SlidePark.Levels;

namespace Bench;

/// <summary>The level generator as an author uses it: how long ten levels take at three sizes of the catalogue's curve.</summary>
public sealed class LevelsGenerateBenchmark : IBenchmark
{
    public string Name => "levels-generate";
    public string Description => "time for levels generate to make ten levels at three points of the catalogue's curve";

    public void Run(string[] args)
    {
        var catalogue = LevelCatalogue.Load();
        var avoid = new List<LevelData>();
        for (int i = 0; i < catalogue.Count; i++)
        {
            // A level that fails to load is skipped without a message, so it isn't in the list to
            // avoid.
            if (catalogue.LoadLevel(i).Level is { } level) avoid.Add(level);
        }
        (string Name, GenerateOptions Options)[] cases =
        [
            ("7x9, 4 cars, finish <= 0.5", new GenerateOptions(7, 9, 4) { Seed = 1, MinSwipes = 8, MaxFinish = 0.5, MinDead = 5, Count = 10 }),
            ("8x10, 5 cars, finish <= 0.3", new GenerateOptions(8, 10, 5) { Seed = 2, MinSwipes = 12, MaxFinish = 0.3, MinDead = 20, Count = 10 }),
            ("10x12, 8 cars, finish <= 0.2, 300+ states", new GenerateOptions(10, 12, 8) { Seed = 3, MinSwipes = 18, MaxFinish = 0.2, MinStates = 300, Count = 10 }),
        ];
        // Warm-up so the figures are the generator's, not the JIT's.
        LevelGenerator.Generate(new GenerateOptions(6, 8, 3) { Count = 3 }, avoid, out _);
        foreach (var (name, options) in cases)
        {
            var watch = Stopwatch.StartNew();
            // The line below prints made.Count beside options.Count, so a request that ends with
            // fewer than ten levels shows up as such.
            var made = LevelGenerator.Generate(options, avoid, out int tried);
            watch.Stop();
            Console.WriteLine($"{name,-44} {made.Count} levels of {options.Count} in {watch.Elapsed.TotalSeconds:F1} s ({tried} candidates)");
        }
    }
}
