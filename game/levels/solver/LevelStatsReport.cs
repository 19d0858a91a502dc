using System.Globalization;

namespace SlidePark.Levels;

/// <summary><c>levels stats</c>: one line of <see cref="LevelMeasure"/> figures per level, or a table for the docs.</summary>
public static class LevelStatsReport
{
    /// <summary>
    /// Measures <paramref name="files"/>, or the shipped catalogue when none is given, and prints one line a level
    /// (or, with <paramref name="markdown"/>, a table with the catalogue position). Returns 0 when every level
    /// loaded and was measured whole, 1 otherwise.
    /// </summary>
    public static int Run(IReadOnlyList<string> files, bool markdown, TextWriter output, int stateLimit = LevelMeasure.DefaultStateLimit)
    {
        var paths = new List<string>(files);
        if (paths.Count == 0 && !LevelVerifier.AddShippedPaths(paths, output)) return 1;
        if (markdown)
        {
            output.WriteLine("| # | Level | Fewest swipes | States | Dead states | Finish by random swiping | Expected swipes |");
            output.WriteLine("|---:|---|---:|---:|---:|---:|---:|");
        }
        bool failed = false;
        for (int i = 0; i < paths.Count; i++)
        {
            var loaded = LevelLoader.LoadFile(paths[i]);
            if (loaded.Level is null)
            {
                failed = true;
                output.WriteLine(markdown ? "| " + (i + 1) + " | " + loaded + " | | | | | |" : loaded.ToString());
                continue;
            }
            var m = LevelStats.Measure(loaded.Level, stateLimit);
            if (m is null)
            {
                failed = true;
                output.WriteLine(markdown ? "| " + (i + 1) + " | " + loaded.Name + ": cannot start | | | | | |" : loaded.Name + ": cannot start");
                continue;
            }
            failed |= m.Cut;
            output.WriteLine(markdown ? Row(i + 1, loaded.Name, m) : Line(loaded.Name, m));
        }
        return failed ? 1 : 0;
    }

    /// <summary><c>NAME: fewest K, states S, dead D, finish P, expected E swipes</c>.</summary>
    public static string Line(string name, LevelMeasure m) =>
        name + ": fewest " + Fewest(m) + ", states " + m.ReachableStates + (m.Cut ? " (cut at the limit)" : "")
        + ", dead " + m.DeadStates + ", finish " + F3(m.FinishChance) + ", expected " + F1(m.ExpectedSwipes) + " swipes";

    static string Row(int position, string name, LevelMeasure m) =>
        "| " + position + " | " + name + " | " + Fewest(m) + " | " + m.ReachableStates + (m.Cut ? "+" : "") + " | " + m.DeadStates
        + " | " + F3(m.FinishChance) + " | " + F1(m.ExpectedSwipes) + " |";

    static string Fewest(LevelMeasure m) => m.Solvable ? m.FewestSwipes.ToString(CultureInfo.InvariantCulture) : "none";

    static string F3(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);

    static string F1(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
