/*
 * Builds the `levels generate` command and carries out its work. The parsers at the end check each
 * value while the line is parsed, the action fills in defaults for what was left out, and `Run`
 * does the rest: it gathers the catalogue's levels to avoid, makes the output folder, has
 * `LevelGenerator` search, then writes each level and prints its measured line. `Write` picks the
 * file name and never replaces an existing file. Failures go to the error writer with exit code 1,
 * and levels already written stay in the folder.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using SlidePark.Editor;
using SlidePark.Levels;

namespace SlidePark.App.Cli;

/// <summary>
/// <c>levels generate --size WxH --cars N ... --out DIR</c>: new levels that pass the loader, are proven
/// solvable, meet the asked figures and differ from the catalogue and from each other.
/// </summary>
public static class GenerateCommand
{
    public static Command Create()
    {
        // The value type is nullable so that `BoardSize` can return null beside its error;
        // Required makes leaving the option out a parse error as well.
        var size = new Option<(int W, int H)?>("--size")
        {
            Description = "Board size in cells, WxH, each side from 3 to " + LevelValidator.MaxBoardSide + ".",
            Required = true,
            CustomParser = BoardSize,
        };
        var cars = Whole("--cars", "Cars to play, from 1 to " + LevelValidator.MaxPlayCars + ".", 1, LevelValidator.MaxPlayCars, required: true);
        // Zero is a real request for no obstacle cars, so it has to stay distinct from leaving the
        // option out.
        var obstacles = Whole("--obstacles", "Obstacle cars (default: one per sixteen cells).", 0, 256);
        var seed = Whole("--seed", "Seed of the random choices; the same seed makes the same levels.", int.MinValue, int.MaxValue);
        var minSwipes = Whole("--min-swipes", "Least fewest-swipes a level may have.", 0, 1000);
        var maxFinish = new Option<double?>("--max-finish")
        {
            Description = "Highest chance, from 0 to 1, that uniformly random swiping finishes a level.",
            CustomParser = Chance,
        };
        var minDead = Whole("--min-dead", "Least number of dead states (states from which no swipes finish the level).", 0, int.MaxValue);
        var minStates = Whole("--min-states", "Least number of reachable states.", 0, int.MaxValue);
        var idea = new Option<LevelIdea?>("--idea")
        {
            Description = "What the levels are built around: mixed (default), plain, long-obstacles, side-entries, two-lane, long-cars.",
            CustomParser = Idea,
        };
        var count = Whole("--count", "Levels to make, from 1 to 1000 (default 1).", 1, 1000);
        var seconds = Whole("--seconds", "Seconds to search before giving up (default 120).", 1, 86_400);
        var output = new Option<string?>("--out")
        {
            Description = "Folder to write the levels into (made if missing); files already there are never overwritten.",
            Required = true,
            CustomParser = OptionParsers.NonEmptyPath,
        };
        var generate = new Command("generate", "Make new levels with random walks, each proven solvable and measured as levels stats does, that meet the given figures and differ from the catalogue and from each other (mirror images included).");
        // An option left out of this array would be refused on the command line as unknown, even
        // though the action reads it.
        foreach (var o in new Option[] { size, cars, obstacles, seed, minSwipes, maxFinish, minDead, minStates, idea, count, seconds, output }) generate.Options.Add(o);
        generate.SetAction(r =>
        {
            // Size, cars and output can be dereferenced because they are required and their
            // parsers return null only after adding an error; `AppCommand.Run` returns on any
            // parse error before this action is invoked.
            var (w, h) = r.GetValue(size)!.Value;
            // Defaults are applied here, as the parsers give null for an absent option. The -1 for
            // Obstacles lies outside the accepted 0 to 256, so it can't be confused with a typed
            // 0. The other fallbacks for the targets ask for nothing: a least value of 0 and a
            // highest chance of 1.0 exclude no level.
            var options = new GenerateOptions(w, h, r.GetValue(cars)!.Value)
            {
                Obstacles = r.GetValue(obstacles) ?? -1,
                Seed = r.GetValue(seed) ?? 0,
                MinSwipes = r.GetValue(minSwipes) ?? 0,
                MaxFinish = r.GetValue(maxFinish) ?? 1.0,
                MinDead = r.GetValue(minDead) ?? 0,
                Count = r.GetValue(count) ?? 1,
                MinStates = r.GetValue(minStates) ?? 0,
                Idea = r.GetValue(idea) ?? LevelIdea.Mixed,
                Seconds = r.GetValue(seconds) ?? 120,
            };
            return Run(options, r.GetValue(output)!, r.InvocationConfiguration.Output, r.InvocationConfiguration.Error);
        });
        return generate;
    }

    /// <summary>Makes the levels and writes them whole; 0 when all were made, 1 when the time ran out first (what was made is kept).</summary>
    public static int Run(GenerateOptions options, string folder, TextWriter output, TextWriter error)
    {
        var catalogue = LevelCatalogue.Load();
        // Catalogue levels that fail to load are left out of the list, so a broken one doesn't
        // stop the run; new levels are simply not compared with it.
        var avoid = new List<LevelData>();
        for (int i = 0; i < catalogue.Count; i++)
        {
            if (catalogue.LoadLevel(i).Level is { } level) avoid.Add(level);
        }
        // The folder is made before the search, so a bad path fails at once instead of after up to
        // Seconds of work. A folder that already exists is no error.
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine("levels generate: cannot make the folder " + folder + ": " + e.Message);
            return 1;
        }
        // The search finishes before anything is written, so an interrupted search leaves no level
        // files. `tried` is used only in the message for a short result.
        var made = LevelGenerator.Generate(options, avoid, out int tried);
        int written = 0;
        foreach (var m in made)
        {
            // A failed write ends the run at once; files from earlier turns of the loop remain,
            // and their lines have already been printed.
            string? name = Write(folder, options, m.Level, error);
            if (name is null) return 1;
            written++;
            output.WriteLine(LevelStatsReport.Line(name, m.Measure));
        }
        // Reached after the writing, so a partial result is kept: asked for 5 and given 3, the run
        // leaves 3 files, prints 3 lines, reports the shortfall and returns 1.
        if (made.Count < options.Count)
        {
            error.WriteLine("levels generate: made " + made.Count + " of " + options.Count + " levels meeting the targets in " + options.Seconds
                + " s (" + tried + " candidates); try looser targets, another size or more --seconds");
            return 1;
        }
        return 0;
    }

    /// <summary>Writes one level under the first free name, through a temporary file and a rename so no half-written level is left.</summary>
    static string? Write(string folder, GenerateOptions options, LevelData level, TextWriter error)
    {
        string text = LevelFileWriter.Write(level);
        // Numbering restarts at 1 for each level and skips names in use, so a second run with the
        // same size and seed adds files after the first run's. Size 6x7 with seed 0 gives
        // generated-6x7-s0-001.json, then -002; from 1000 on the number just grows wider.
        for (int k = 1; k < 100_000; k++)
        {
            string name = "generated-" + options.Width + "x" + options.Height + "-s" + options.Seed.ToString(CultureInfo.InvariantCulture) + "-" + k.ToString("000", CultureInfo.InvariantCulture) + ".json";
            string path = Path.Combine(folder, name);
            if (File.Exists(path)) continue;
            // The temporary file sits in the target folder so that the move is a rename within one
            // volume, and the GUID keeps concurrent runs from sharing it.
            string temp = Path.Combine(folder, "." + name + "." + Guid.NewGuid().ToString("N") + ".tmp");
            try
            {
                // The order matters: the writer's flush hands its buffered text to the stream, the
                // stream's flush pushes that to disk, and the end of the block closes the file
                // before it is renamed.
                using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
                using (var writer = new StreamWriter(stream))
                {
                    writer.Write(text);
                    writer.Flush();
                    stream.Flush(flushToDisk: true);
                }
                // Another process may take the name after the Exists check; with overwrite off the
                // move then throws, and the first catch below drops the temporary file and lets
                // the loop try the next number.
                File.Move(temp, path, overwrite: false);
                return name;
            }
            catch (IOException) when (File.Exists(path))
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Any other failure, such as a full disk or a denied write, would most likely
                // repeat under the next name, so the method cleans up and gives up with null.
                if (File.Exists(temp)) File.Delete(temp);
                error.WriteLine("levels generate: cannot write " + path + ": " + e.Message);
                return null;
            }
        }
        error.WriteLine("levels generate: no free file name left in " + folder);
        return null;
    }

    /// <summary>
    /// Makes an int option that is null when absent and bounded at both ends, inclusive. Only a
    /// leading sign is allowed, so spaces and separators are refused: "+5" passes, "1,000" doesn't.
    /// A minimum of int.MinValue marks an unbounded option, whose message names no range.
    /// </summary>
    static Option<int?> Whole(string name, string description, int min, int max, bool required = false) => new(name)
    {
        Description = description,
        Required = required,
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
            r.AddError(min == int.MinValue
                ? $"{name} takes a whole number, not '{text}'."
                : $"{name} takes a whole number from {min} to {max}, not '{text}'.");
            return null;
        },
    };

    /// <summary>
    /// Exactly two runs of plain digits around one x or X: "8x10" gives (8, 10), while "8x",
    /// "8x9x2" and "-8x10" are errors. Both sides must also lie within the limits.
    /// </summary>
    static (int W, int H)? BoardSize(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 3 and <= LevelValidator.MaxBoardSide && h is >= 3 and <= LevelValidator.MaxBoardSide)
            return (w, h);
        r.AddError($"--size takes WIDTHxHEIGHT in cells, each from 3 to {LevelValidator.MaxBoardSide}, not '{text}'.");
        return null;
    }

    /// <summary>
    /// The invariant culture makes the point the decimal sign on every machine, so "0.25" passes
    /// and "0,25" is refused. Both 0 and 1 are accepted; NaN and infinities aren't.
    /// </summary>
    static double? Chance(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v >= 0 && v <= 1) return v;
        r.AddError($"--max-finish takes a chance from 0 to 1, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Names match exactly, case included, so "Plain" is an error. A new idea needs a case here and
    /// its name in both the message below and the option's description.
    /// </summary>
    static LevelIdea? Idea(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        switch (text)
        {
            case "mixed": return LevelIdea.Mixed;
            case "plain": return LevelIdea.Plain;
            case "long-obstacles": return LevelIdea.LongObstacles;
            case "side-entries": return LevelIdea.SideEntries;
            case "two-lane": return LevelIdea.TwoLane;
            case "long-cars": return LevelIdea.LongCars;
        }
        r.AddError($"--idea takes mixed, plain, long-obstacles, side-entries, two-lane or long-cars, not '{text}'.");
        return null;
    }
}
