using System.CommandLine;
using SlidePark.Levels;

namespace SlidePark.App.Cli;

/// <summary>
/// <c>levels verify [FILE...]</c>: loads and solves level files (the shipped catalogue when none are named);
/// <c>levels stats</c> measures them; <c>levels generate</c> makes new ones.
/// </summary>
public static class LevelsCommand
{
    public static Command Create()
    {
        var files = new Argument<string[]>("FILE")
        {
            Description = "Level files to check; without any, every level of the shipped catalogue.",
            Arity = ArgumentArity.ZeroOrMore,
        };
        // An unknown option would otherwise be taken for a file name and reported as a missing level.
        files.Validators.Add(result =>
        {
            foreach (var token in result.Tokens)
            {
                if (token.Value.Length > 1 && token.Value[0] == '-')
                    result.AddError("Unknown option '" + EchoText.Clean(token.Value) + "' for levels verify (a file whose name starts with '-' is given as ./" + EchoText.Clean(token.Value) + ").");
            }
        });
        var verify = new Command("verify", "Load and solve levels: one line each, solvable in K swipes, unsolvable (the whole reachable space searched), undecided after N states (the search stopped at its limit) or broken with the field and the reason. Exits 1 if any level is broken, unsolvable or undecided.");
        verify.Arguments.Add(files);
        verify.SetAction(r => LevelVerifier.Run(r.GetValue(files) ?? [], r.InvocationConfiguration.Output));

        var statsFiles = new Argument<string[]>("FILE")
        {
            Description = "Level files to measure; without any, every level of the shipped catalogue.",
            Arity = ArgumentArity.ZeroOrMore,
        };
        // A word that starts with a dash is a mistyped option, not a level file.
        statsFiles.Validators.Add(r =>
        {
            foreach (var token in r.Tokens)
            {
                if (token.Value.Length > 1 && token.Value[0] == '-') r.AddError("levels stats has no option '" + EchoText.Clean(token.Value) + "' (it takes --markdown and level files).");
            }
        });
        var markdown = new Option<bool>("--markdown") { Description = "Print a table (with the catalogue position) for the docs." };
        var stats = new Command("stats", "Measure levels over their whole reachable space: fewest swipes, reachable states, dead states (no finish from there), the chance that uniformly random swiping finishes, and the swipes it expects until the level ends or is stuck.");
        stats.Arguments.Add(statsFiles);
        stats.Options.Add(markdown);
        stats.SetAction(r => LevelStatsReport.Run(r.GetValue(statsFiles) ?? [], r.GetValue(markdown), r.InvocationConfiguration.Output));

        var levels = new Command("levels", "Work with level files.");
        levels.Subcommands.Add(verify);
        levels.Subcommands.Add(stats);
        levels.Subcommands.Add(GenerateCommand.Create());
        return levels;
    }
}
