using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using SlidePark.App.Launch;

namespace SlidePark.App.Cli;

/// <summary>The program's command line: the root command runs the game; sub-commands do other jobs.</summary>
/// <remarks>
/// A sub-command is a <see cref="Command"/> with its own arguments, options and action, built in a type
/// of its own and added in <see cref="Create"/>; the root's options belong to a plain run only. Every
/// mistake on the command line is reported on the error stream with exit code 2.
/// </remarks>
public static class AppCommand
{
    public const int UsageError = 2;

    const string Description = "Slide Park: a 3D parking puzzle.";

    /// <summary>Parses <paramref name="args"/> and runs what they ask for; the exit code of the program.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var result = Create().Parse(args);
        if (result.Action is ParseErrorAction)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine("Try --help.");
            return UsageError;
        }
        if (result.Action is HelpAction)
        {
            var help = new StringWriter();
            int code = result.Invoke(new InvocationConfiguration { Output = help, Error = error, EnableDefaultExceptionHandler = false });
            output.Write(HelpText.BracketOptionalArguments(help.ToString(), result.CommandResult.Command));
            return code;
        }
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>The root command with its options and sub-commands.</summary>
    public static RootCommand Create()
    {
        var game = new GameOptions();
        var root = new RootCommand(Description);
        game.AddTo(root);
        root.SetAction(r => Launcher.Run(game.Read(r), r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        // Sub-commands go here, one line each.
        root.Subcommands.Add(LevelsCommand.Create());
        root.Subcommands.Add(EditCommand.Create());
        return root;
    }
}
