using System.CommandLine;
using SlidePark.Levels;

namespace SlidePark.App.Cli;

/// <summary><c>levels verify [FILE...]</c>: loads and solves level files (the shipped catalogue when none are named).</summary>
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
        var verify = new Command("verify", "Load and solve levels: one line each, solvable in K swipes, unsolvable or broken with the field and the reason. Exits 1 if any level is broken or unsolvable.");
        verify.Arguments.Add(files);
        verify.SetAction(r => LevelVerifier.Run(r.GetValue(files) ?? [], r.InvocationConfiguration.Output));

        var levels = new Command("levels", "Work with level files.");
        levels.Subcommands.Add(verify);
        return levels;
    }
}
