using System.CommandLine;

namespace SlidePark.App.Cli;

/// <summary>Touches up the help text the command-line library writes.</summary>
public static class HelpText
{
    /// <summary>
    /// <paramref name="help"/> with each sub-command row of <paramref name="command"/> showing its optional
    /// arguments in square brackets (<c>edit [FILE]</c>), as the command's own usage line does; a required
    /// argument keeps its angle brackets. The brackets are the same width, so the columns stay aligned.
    /// </summary>
    public static string BracketOptionalArguments(string help, Command command)
    {
        foreach (var sub in command.Subcommands)
        {
            foreach (var argument in sub.Arguments)
            {
                if (argument.Hidden || argument.Arity.MinimumNumberOfValues > 0) continue;
                string label = argument.HelpName ?? argument.Name;
                help = help.Replace("  " + sub.Name + " <" + label + ">", "  " + sub.Name + " [" + label + "]", StringComparison.Ordinal);
            }
        }
        return help;
    }
}
