using System.Diagnostics;

namespace SlidePark.Levels;

/// <summary>
/// Makes levels that pass the loader, are proven solvable, meet the asked figures (<see cref="GenerateOptions"/>)
/// and differ from each other and from the levels it is told to avoid, mirror images included. Each candidate
/// comes from <see cref="RandomLevelBuilder"/> with a share of two-lane entries, side entries and long cars
/// drawn from the seed, and is measured over its whole reachable space.
/// </summary>
public static class LevelGenerator
{
    /// <summary>One level made, with its figures.</summary>
    public sealed record Made(LevelData Level, LevelMeasure Measure);

    /// <summary>
    /// Up to <see cref="GenerateOptions.Count"/> levels; fewer when the time ran out first (the caller says so).
    /// <paramref name="tried"/> is the number of candidates looked at.
    /// </summary>
    public static List<Made> Generate(GenerateOptions options, IEnumerable<LevelData> avoid, out int tried, CancellationToken cancel = default)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var level in avoid) seen.Add(LevelShape.Canonical(level));
        var made = new List<Made>();
        var rng = new System.Random(options.Seed);
        var walk = new List<InputDirection>();
        var clock = Stopwatch.StartNew();
        tried = 0;
        while (made.Count < options.Count && clock.Elapsed.TotalSeconds < options.Seconds && !cancel.IsCancellationRequested)
        {
            tried++;
            var shape = Shape(options, rng);
            var level = RandomLevelBuilder.Build(shape, rng, walk);
            if (level is null || LevelValidator.Validate(level) is not null) continue;
            if (walk.Count < options.MinSwipes) continue;
            string key = LevelShape.Canonical(level);
            if (seen.Contains(key)) continue;
            var measure = LevelStats.Measure(level, options.StateLimit);
            if (measure is null || measure.Cut || !measure.Solvable) continue;
            if (measure.FewestSwipes < options.MinSwipes || measure.FinishChance > options.MaxFinish || measure.DeadStates < options.MinDead
                || measure.ReachableStates < options.MinStates) continue;
            // The measure walks the whole space breadth first; the solver must agree before the level counts.
            var solved = LevelSolver.Solve(level);
            if (!solved.Solvable || solved.Swipes.Count != measure.FewestSwipes) continue;
            seen.Add(key);
            made.Add(new Made(level, measure));
        }
        return made;
    }

    /// <summary>The builder's options for one candidate of <paramref name="options"/>' idea.</summary>
    static RandomLevelOptions Shape(GenerateOptions options, System.Random rng)
    {
        var shape = new RandomLevelOptions(options.Width, options.Height, options.Cars, options.ObstaclesOrDefault)
        {
            MaxWalk = 2 + rng.Next(5),
        };
        return options.Idea switch
        {
            LevelIdea.Plain => shape with { SideEntries = false, LongCarShare = 0, LongObstacles = false },
            LevelIdea.LongObstacles => shape with { SideEntries = false, LongCarShare = 0, LongObstacleShare = 0.6 },
            LevelIdea.SideEntries => shape with { OnlySideEntries = true, LongCarShare = 0.2, LongObstacles = false },
            LevelIdea.TwoLane => shape with { SideEntries = false, TwoLaneEntries = true, LongCarShare = 0.6, LongObstacles = false },
            LevelIdea.LongCars => shape with { SideEntries = false, LongCarShare = 0.6, LongObstacles = false },
            _ => shape with
            {
                TwoLaneEntries = rng.NextDouble() < 0.3,
                SideEntries = rng.NextDouble() < 0.5,
                LongCarShare = rng.NextDouble() < 0.5 ? 0.0 : 0.35,
            },
        };
    }
}
